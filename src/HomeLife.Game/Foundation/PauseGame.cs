using HomeLife.Engine;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Foundation;

/// <summary>
/// The set of pausers: while any is registered, game time stands still and the sounds of the house (group 0) play
/// at a tenth of their volume. As a component it pauses the game while it is enabled.
/// </summary>
public sealed class PauseGame : Component
{
    private const int HouseSoundGroup = 0;
    private const float PausedGroupVolume = 0.1f;

    private static List<object> Pausers => EngineSlots.OfCurrent(typeof(PauseGame), static () => new List<object>());

    /// <summary>Whether any pauser is registered; destroyed pausers no longer count.</summary>
    public static bool IsPaused
    {
        get
        {
            Pausers.RemoveAll(static p => !EngineScope.IsPresent(p));
            return Pausers.Count > 0;
        }
    }

    public static void Pause(object? obj)
    {
        MyDebug.LogStatus("Pause", obj as EngineObject);
        if (obj is not null && !Pausers.Contains(obj))
            Pausers.Add(obj);
        if (IsPaused)
            Apply(0f, PausedGroupVolume);
    }

    public static void UnPause(object? obj)
    {
        MyDebug.LogStatus("Unpause", obj as EngineObject);
        if (obj is not null)
            Pausers.Remove(obj);
        if (!IsPaused)
            Apply(1f, 1f);
    }

    protected override void OnEnabled() => Pause(Object);

    protected override void OnDisabled() => UnPause(Object);

    private static void Apply(float timeScale, float houseVolume)
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine is null)
            return;
        engine.Time.TimeScale = timeScale;
        MonoSingleton<SFXPlayer>.Instance()?.SetGroupVolume(HouseSoundGroup, houseVolume);
    }
}
