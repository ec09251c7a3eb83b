using HomeLife.Engine.Platform;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Cheats.Debug;

/// <summary>
/// A developer script: it drives input, grants currency and writes files, so outside development mode it removes
/// itself as it is made and none of its operations can be reached.
/// </summary>
public abstract class DevelopmentScript : Component
{
    protected override void OnCreated()
    {
        if (Allowed(Engine))
            return;
        Engine.Log.Info("[Debug] " + GetType().Name + " on " + Object.Name + " runs only in development mode; removed.");
        DestroyImmediate();
    }

    /// <summary>Development mode, or an engine that a test opened for these scripts.</summary>
    public static bool Allowed(HomeLife.Engine.GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return AppEnvironment.DevelopmentMode || engine.Systems.OfType<DevelopmentScriptsOpen>().Any();
    }
}
