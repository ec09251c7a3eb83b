/*
 * Pins down when routines run, wait, fail and end. Each test starts iterator bodies on a Recorder
 * component, which serves only as the owner, then advances a TestEngine by frames or seconds and
 * checks how far the body got. StartRoutine runs a body up to its first yield before returning, so
 * a test can see effects before it steps any frame. The last test covers the physics clock that
 * physics waits depend on.
 */
using System.Collections;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Tests.Scene;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Routines;

public class RoutineTests
{
    [Fact]
    public void FirstStep_RunsInsideStart_AndNextFrameWaitResumesNextFrame()
    {
        using var t = new TestEngine();
        var host = t.Create("Host").AddComponent<Recorder>();
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(t.Engine.Time.FrameCount);
            yield return null;
            steps.Add(t.Engine.Time.FrameCount);
        }
        // One step first, so the routine starts at frame count 1. Its first entry is then 1,
        // logged inside StartRoutine, and the next step resumes it at 2.
        t.Step();
        var routine = host.StartRoutine(Body());
        Assert.Equal(new[] { 1 }, steps);
        t.Step();
        Assert.Equal(new[] { 1, 2 }, steps);
        Assert.True(routine.IsDone);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void SecondsWaits_AtTimeScaleZero_OnlyRealWaitsAdvance(bool real, bool expectDone)
    {
        using var t = new TestEngine();
        var host = t.Create("Host").AddComponent<Recorder>();
        IEnumerator Body()
        {
            yield return real ? Wait.RealSeconds(0.5f) : Wait.Seconds(0.5f);
        }
        // With the scale at zero, one second of running adds nothing to scaled time, so the 0.5
        // second scaled wait stays pending while the real one completes.
        t.Engine.Time.TimeScale = 0f;
        var routine = host.StartRoutine(Body());
        t.RunSeconds(1f);
        Assert.Equal(expectDone, routine.IsDone);
    }

    [Fact]
    public void TimedWait_LastsAtLeastOneFrame()
    {
        using var t = new TestEngine();
        var host = t.Create("Host").AddComponent<Recorder>();
        IEnumerator Body()
        {
            // A wait of zero seconds still suspends the body: the routine is unfinished when
            // StartRoutine returns and done after one step.
            yield return Wait.Seconds(0f);
        }
        var routine = host.StartRoutine(Body());
        Assert.False(routine.IsDone);
        t.Step();
        Assert.True(routine.IsDone);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void Routine_EndsWithItsOwnerObject(string how)
    {
        using var t = new TestEngine();
        var host = t.Create("Host").AddComponent<Recorder>();
        int resumes = 0;
        IEnumerator Body()
        {
            while (true)
            {
                resumes++;
                yield return null;
            }
        }
        var routine = host.StartRoutine(Body());
        t.RunFrames(2);
        if (how == "destroy")
            host.Object.DestroyImmediate();
        else
            host.Object.SetActive(false);
        // Taken after the owner is gone, so a single resume in the next three frames would change
        // the count. The body loops forever, which means IsDone can only come from the owner
        // ending it.
        int before = resumes;
        t.RunFrames(3);
        Assert.True(routine.IsDone);
        Assert.Equal(before, resumes);
    }

    [Fact]
    public void Exception_EndsNestedParent_ButOnlyWakesAWaiter()
    {
        using var t = new TestEngine();
        var host = t.Create("Host").AddComponent<Recorder>();
        bool nestedParentContinued = false, waiterContinued = false;
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }
        IEnumerator NestedParent()
        {
            // Yielding the iterator itself nests it, so its exception also ends this parent.
            // Waiter below yields a Routine that was started separately, and only waits for it to
            // finish.
            yield return Failing();
            nestedParentContinued = true;
        }
        Routine? failing = null;
        IEnumerator Waiter()
        {
            // The variable is read when this body first runs, inside StartRoutine. The failing
            // routine must therefore be started and assigned before the waiter, or this would
            // yield null and wait for no routine.
            yield return failing;
            waiterContinued = true;
        }
        var nested = host.StartRoutine(NestedParent());
        failing = host.StartRoutine(Failing());
        var waiter = host.StartRoutine(Waiter());
        t.RunFrames(3);
        Assert.True(nested.IsDone);
        Assert.False(nestedParentContinued);
        Assert.True(waiterContinued);
        Assert.True(waiter.IsDone);
        // The exception does not escape from RunFrames; it is kept on the routine and written to
        // the log.
        Assert.IsType<InvalidOperationException>(failing.Error);
        Assert.Contains(t.LogLines, l => l.Contains("broken"));
    }

    [Fact]
    public void StopAllFromInside_FinishesCurrentStepWithoutResuming()
    {
        using var t = new TestEngine();
        var host = t.Create("Host").AddComponent<Recorder>();
        var marks = new List<string>();
        IEnumerator Body()
        {
            // This runs during StartRoutine, before the caller has the routine object. Stopping
            // does not abort the current step, so the mark below is still added, but nothing after
            // the yield runs.
            host.StopAllRoutines();
            marks.Add("after-stop");
            yield return null;
            marks.Add("resumed");
        }
        var routine = host.StartRoutine(Body());
        t.RunFrames(2);
        Assert.Equal(new[] { "after-stop" }, marks);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void UntilAndEndOfFrameAndPhysicsWaits_Resume()
    {
        using var t = new TestEngine();
        var host = t.Create("Host").AddComponent<Recorder>();
        bool flag = false;
        var order = new List<string>();
        IEnumerator Body()
        {
            yield return Wait.Until(() => flag);
            order.Add("until");
            yield return Wait.PhysicsStep;
            order.Add("physics");
            yield return Wait.EndOfFrame;
            order.Add("end");
        }
        host.StartRoutine(Body());
        t.RunFrames(3);
        Assert.Empty(order);
        flag = true;
        // Frames of 0.02 seconds match the physics step length, so the physics wait gets a step to
        // resume on within these three frames.
        t.RunFrames(3, 0.02f);
        Assert.Equal(new[] { "until", "physics", "end" }, order);
    }

    [Fact]
    public void PhysicsSteps_FollowScaledTime()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var r = t.Create("A").AddComponent<Recorder>();
        r.Log = log;
        t.RunFrames(10, 0.01f);
        // Ten frames of 0.01 seconds make 0.1 seconds, and five steps in that time means one step
        // per 0.02 seconds.
        Assert.Equal(5, log.Count(l => l == "r:Physics"));
        log.Clear();
        t.Engine.Time.TimeScale = 0f;
        // Half a second of unscaled time would be about 25 steps, so an empty result shows that
        // physics follows the scale.
        t.RunFrames(10, 0.05f);
        Assert.DoesNotContain("r:Physics", log);
    }
}
