/*
 * Each scene load after Run starts a routine that waits for the game to start, then asks if
 * currentTask and the state fit.
 */
using System.Collections;
using HomeLife.Engine.Routines;
using HomeLife.Game.Sandbox;

namespace HomeLife.Game.Foundation.RatePrompt;

/// <summary>Asks after a later load of the home, from day 2 on.</summary>
public sealed class RateMethod1 : RateMethod
{
    private bool _listening;

    public bool running { get; private set; }

    public override void Run()
    {
        if (IsRated())
            return;
        // A repeated Run must not subscribe twice, or one load would start two checks.
        if (!_listening)
        {
            Engine.Scenes.SceneLoaded += OnSceneLoaded;
            _listening = true;
        }
        running = true;
    }

    protected override void OnDestroyed()
    {
        if (_listening)
            Engine.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    private void OnSceneLoaded(HomeLife.Engine.Scene.Scene scene)
    {
        if (running && IsActiveAndEnabled)
            StartRoutine(CheckDay());
    }

    private IEnumerator CheckDay()
    {
        yield return Wait.Until(static () => GameState.Instance()?.started == true);
        yield return null;
        var state = GameState.Instance();
        // Stopping here leaves running as it is, so a later load checks again: currentTask 1
        // stops, 2 passes in the Menu state.
        if (!running || state is null || state.currentTask < 2 || state.state != GameState.State.Menu)
            yield break;
        // Cleared before asking, so routines of other loads still waiting stop at the check above.
        running = false;
        Show();
    }
}
