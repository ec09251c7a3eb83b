using HomeLife.Engine;

namespace HomeLife.Game.Arcade;

/// <summary>The arcade's play state, kept across the reload of its scene (0 menu, 1 playing, 2 over). It belongs to
/// one run of the engine: a new engine starts at the menu.</summary>
public static class ArcadeState
{
    public const int Menu = 0;
    public const int Playing = 1;
    public const int Over = 2;

    public static int state
    {
        get => Run.State;
        set => Run.State = value;
    }

    private static Holder Run => EngineSlots.OfCurrent(typeof(ArcadeState), static () => new Holder());

    private sealed class Holder
    {
        public int State;
    }
}
