/*
 * Run starts a routine that waits until the game has started, then one frame more, and asks if the
 * flag read at creation allows it.
 */
using System.Collections;
using HomeLife.Engine.Routines;
using HomeLife.Game.Sandbox;

namespace HomeLife.Game.Foundation.RatePrompt;

/// <summary>Asks at a start of the game, once the daily rewards are allowed.</summary>
public sealed class RateMethod4 : RateMethod
{
    public bool running { get; private set; }

    public bool canShow { get; private set; }

    public override void Run()
    {
        Engine.Log.StatusError("Run method4 " + Engine.Prefs.GetInt(RateKeys.Rated));
        if (IsRated())
            return;
        running = true;
        StartRoutine(WaitForStart());
    }

    /// <summary>
    /// Read once here, so a value stored after creation does not change what this instance does.
    /// </summary>
    protected override void OnCreated() => canShow = Engine.Prefs.GetInt(RateKeys.CanShowDailyRewards) == 1;

    private IEnumerator WaitForStart()
    {
        yield return Wait.Until(static () => GameState.Instance()?.started == true);
        yield return null;
        if (canShow)
            Show();
        running = false;
    }
}
