using HomeLife.Game.Foundation;

namespace HomeLife.Game.Sandbox;

/// <summary>The play state that survives scene loads; a duplicate takes its whole object with it.</summary>
public sealed class GameState : MonoSingleton<GameState>
{
    /// <summary>False while the house loads; true once its second start-up phase has run.</summary>
    public bool levelStarted;

    /// <summary>Where the house is: the home, or a played day.</summary>
    public enum State
    {
        Menu = 0,
        Game = 1,
    }

    /// <summary>True once the house has started its play.</summary>
    public bool started;

    /// <summary>The day index.</summary>
    public int currentTask;

    public State state;

    protected override bool destroyGO => true;
}
