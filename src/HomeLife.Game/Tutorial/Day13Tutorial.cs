/*
 * Runs the coffee lesson on top of CupLesson, with the mother's own energy as the goal. Job gives
 * her the wish, finds her MomPep need and steps ServeCup to its end; the overrides tell it which
 * need to freeze and when she has drunk enough. The swipe finger group is shown only for the
 * serving step.
 */
using System.Collections;
using System.Globalization;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>The mother is tired: make a cup of coffee at the teapot and drink it. Her energy does not drain far
/// meanwhile.</summary>
public sealed class Day13Tutorial : CupLesson
{
    /// <summary>The mother's coffee wish.</summary>
    [SceneField]
    public Wish? coffeeWish;

    /// <summary>The mother's energy (her wish's own need).</summary>
    public MomPep? need { get; private set; }

    protected override string FillKey => "tutorial13note4";

    protected override bool WatchesBag => true;

    protected override bool LogsWrongItem => false;

    /// <summary>
    /// Null until Job has found the need, since Init clears it.
    /// </summary>
    protected override Need? FrozenNeed => need;

    public override void Init()
    {
        InitCup();
        need = null;
    }

    public override void Deactivate()
    {
        base.Deactivate();
        // Covers a lesson stopped in the middle of serving, when LeaveServe may not have hidden
        // the finger.
        SetGroup(GroupNames.SwipeFinger, false);
    }

    public override IEnumerator Job()
    {
        yield return null;
        GiveWish(SandboxController.Mother, coffeeWish);
        yield return null;
        need = Engine.FindObjectOfType<MomPep>();
        var serve = ServeCup();
        while (serve.MoveNext())
            yield return serve.Current;
    }

    protected override void EnterServe()
    {
        tm?.HideFinger();
        SetGroup(GroupNames.SwipeFinger, true);
    }

    protected override void LeaveServe() => SetGroup(GroupNames.SwipeFinger, false);

    /// <summary>
    /// Energy must rise above 0.99: a level of 0.99 keeps the step going, 0.995 ends it. With no
    /// live need it ends at once and logs "none".
    /// </summary>
    protected override bool Served()
    {
        if (need.IsAlive() && need!.level <= 0.99f)
            return false;
        MyDebug.Log("Finish at " + (need.IsAlive() ? need!.level.ToString(CultureInfo.InvariantCulture) : "none"));
        return true;
    }

    /// <summary>
    /// Entering step 3 logs one line, "Step3". Step 2 also logs its cup and bag state on every
    /// call, entered or not.
    /// </summary>
    protected override void Trace(bool entered)
    {
        if (!log)
            return;
        if (entered && step is >= 2 and <= 4)
            MyDebug.Log("Step" + step);
        if (step == 2)
            MyDebug.Log("Step2 " + coffeBagInHands + " " + CupHoldsCoffee + " " + wrongItem);
    }
}
