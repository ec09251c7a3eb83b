using System.Collections;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;

namespace HomeLife.Game.Sandbox;

/// <summary>The play state that survives scene loads: the home or a played day, the day index and what the next
/// start must know. A duplicate takes its whole object with it.</summary>
public sealed class GameState : MonoSingleton<GameState>
{
    /// <summary>Where the house is: the home, or a played day.</summary>
    public enum State
    {
        Menu = 0,
        Game = 1,
    }

    /// <summary>The state the house starts in.</summary>
    public State state;

    /// <summary>Set by a restart; the next start clears it and stops time until the day starts.</summary>
    public bool restart;

    /// <summary>False from the creation of each game controller until the end of its start of the house.</summary>
    public bool started;

    /// <summary>The day index, loaded from "CurentTask" at every start.</summary>
    public int currentTask;

    /// <summary>The lowest day index; a smaller saved index is raised to it at start.</summary>
    [SceneField]
    public int startFrom;

    /// <summary>The names of the boosters chosen for the next played day, applied when it starts.</summary>
    public List<string> appliedBoosters { get; } = new();

    /// <summary>False while the house loads; true once its second start-up phase has run.</summary>
    public bool levelStarted;

    protected override bool destroyGO => true;

    protected override void Init()
    {
        // The state carries the play across the reloads of the one house scene; one made on demand stands alone.
        if (Transform.Parent is null)
            Object.KeepAcrossLoads();
        base.Init();
    }

    /// <summary>Runs a routine on the persistent state object, so that it outlives scene loads.</summary>
    public void RunTask(IEnumerator routine) => StartRoutine(routine);
}
