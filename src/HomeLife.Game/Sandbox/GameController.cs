using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Registry;

namespace HomeLife.Game.Sandbox;

/// <summary>
/// The controller of the house's start. Its initialisation marks the player as one who has played ("AgeSettings"),
/// starts the house's play and looks up the new-door message panel. It exists only where the house scene has one.
/// </summary>
public sealed class GameController : MonoSingleton<GameController>, IInitable
{
    public const string AgeSettingsKey = "AgeSettings";
    public const int AgeSettingsValue = 20;

    /// <summary>The new-door message panel, bound in the registry under this handle's name.</summary>
    [SceneField]
    public Resolve<SceneObject> newDoorMenu { get; set; } = new("NewDoorMenu");

    public int initPriority => 0;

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
        Engine.Prefs.SetInt(AgeSettingsKey, AgeSettingsValue);
        newDoorMenu.DoResolve();
        var gameState = GameState.Instance();
        if (gameState is not null)
            gameState.started = true;
    }
}
