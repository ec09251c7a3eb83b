using HomeLife.Engine;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Arcade;

/// <summary>The arcade's play state, kept across the reload of its scene (0 menu, 1 playing, 2 over). It belongs to
/// one run of the engine: a new engine starts at the menu.</summary>
public static class ArcadeState
{
    public const int Menu = 0;
    public const int Playing = 1;
    public const int Over = 2;

    private static int s_state;
    private static GameEngine? s_engine;

    public static int state
    {
        get
        {
            if (EngineScope.Changed(ref s_engine))
                s_state = Menu;
            return s_state;
        }
        set
        {
            EngineScope.Changed(ref s_engine);
            s_state = value;
        }
    }
}
