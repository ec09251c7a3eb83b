using HomeLife.Ads;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Analytics;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Abilities;

namespace HomeLife.Game.Sandbox;

/// <summary>
/// The controller of the house's start. Its initialisation marks the player as one who has played ("AgeSettings"),
/// starts the house's play and looks up the new-door message panel. It exists only where the house scene has one.
/// </summary>
public sealed partial class GameController : MonoSingleton<GameController>, IInitable
{
    public const string AgeSettingsKey = "AgeSettings";
    public const int AgeSettingsValue = 20;

    /// <summary>The new-door message panel, bound in the registry under this handle's name.</summary>
    [SceneField]
    public Resolve<SceneObject> newDoorMenu { get; set; } = new("NewDoorMenu");

    /// <summary>The ad groups of the pacing test; the first one's name is reported when a device joins it.</summary>
    [SceneField]
    public List<string> adGroupNames { get; set; } = ["60", "120", "180"];

    public int initPriority => 0;

    private AdsController? _ads;

    protected override bool createInstance => false;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!inited)
            return;
        // A new house has not started its play yet, whatever the play state kept from the last one.
        var gameState = GameState.Instance();
        if (gameState is not null)
            gameState.started = false;
    }

    /// <summary>The start of the house, called once by the level loader.</summary>
    void IInitable.Init()
    {
        // While a full-screen ad shows, the game stands still and is silent; the facade gives both back after it.
        _ads = AdsController.Instance;
        _ads.onShowAd -= StopForAd;
        _ads.onShowAd += StopForAd;
        if (!Engine.Prefs.HasKey("AdGroup") && adGroupNames.Count > 0
            && MonoSingleton<MetricsManager>.Instance()?.SendEvent("AB_Tests", 0, "ads_time", adGroupNames[0]) == true)
            Engine.Prefs.SetInt("AdGroup", 0);
        Engine.Prefs.SetInt(AgeSettingsKey, AgeSettingsValue);
        newDoorMenu.DoResolve();
        doorKey.DoResolve();
        confetti.DoResolve();
        confetti2.DoResolve();
        // The first door is the house itself: it is never announced.
        Engine.Prefs.SetInt(NewDoorShowedKey + 0, 1);
        ShowNewDoorMessage(DoorPass());
        var gameState = GameState.Instance();
        if (gameState is not null)
            gameState.started = true;
    }

    protected override void OnDestroyed()
    {
        // The facade outlives the house; a controller of a house that is gone leaves it.
        if (_ads.IsAlive())
            _ads.onShowAd -= StopForAd;
    }

    private void StopForAd()
    {
        Engine.Time.TimeScale = 0f;
        Engine.Audio().Listener.Volume = 0f;
    }
}
