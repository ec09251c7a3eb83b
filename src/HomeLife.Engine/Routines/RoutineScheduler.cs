/*
 * Drives iterators by calling MoveNext until they yield a wait, then leaves them in one list until
 * a phase finds that wait met. Start runs the first step at once; later the frame, physics and
 * end-of-frame phases pick the routines whose Kind they serve and hand them to Resume, which
 * records the next wait through SetWait. Finished routines stay listed, marked done, until Compact
 * drops them after a pass, so the index loops stay valid while routines start or stop one another.
 */
using System.Collections;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Routines;

/// <summary>Runs every routine of the engine at its frame phase, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly GameEngine _engine;
    private readonly List<Routine> _routines = new();
    private long _physicsSteps;

    internal RoutineScheduler(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>
    /// Includes finished routines that Compact has not yet dropped.
    /// </summary>
    public int Count => _routines.Count;

    /// <summary>Starts a routine for <paramref name="owner"/>; the first step runs before this returns.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            _engine.Log.Warn($"[Routine] {owner.GetType().Name} on '{owner.Name}' cannot start a routine while its object is inactive or destroyed.");
            // The caller gets a finished routine rather than null, so another routine that waits
            // on it resumes on the next frame.
            routine.Stop();
            return routine;
        }
        (owner.RoutineList ??= new List<Routine>()).Add(routine);
        _routines.Add(routine);
        Resume(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        var list = owner.RoutineList;
        if (list is null)
            return;
        // Iterates over a copy because Stop removes the routine from this same list.
        foreach (var routine in list.ToArray())
            routine.Stop();
        list.Clear();
    }

    /// <summary>Resumes routines waiting for a frame, a timed wait, a condition or another operation.</summary>
    internal void RunFramePhase()
    {
        int frame = _engine.Time.FrameCount;
        // Routines started during the pass land beyond count; their first step has already run
        // inside Start.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            // A wait set in frame 10 is first tested in frame 11, so even a zero-second wait lasts
            // one frame.
            if (r.IsDone || r.WaitSetFrame >= frame || !IsReady(r))
                continue;
            Resume(r);
        }
        Compact();
    }

    internal void RunPhysicsPhase()
    {
        // Counting before the loop lets earlier waits pass, while a wait set during this step
        // stores the new count: set at 5, it resumes at 6.
        _physicsSteps++;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Kind == WaitKind.PhysicsStep && r.WaitSetPhysicsStep < _physicsSteps)
                Resume(r);
        }
    }

    /// <summary>
    /// Has no frame check, so a routine that yields EndOfFrame in the frame phase resumes later in
    /// the same frame. Yielding it again inside this pass waits for the next call, as each index is
    /// visited once.
    /// </summary>
    internal void RunEndOfFramePhase()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Kind == WaitKind.EndOfFrame)
                Resume(r);
        }
        Compact();
    }

    private bool IsReady(Routine r)
    {
        switch (r.Kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.ScaledSeconds:
                return _engine.Time.TimeAsDouble >= r.WaitTarget;
            case WaitKind.RealSeconds:
                return _engine.Time.RealTimeSinceStartupAsDouble >= r.WaitTarget;
            case WaitKind.Until:
            case WaitKind.While:
                bool value;
                try
                {
                    value = r.Condition!();
                }
                catch (Exception e)
                {
                    Fail(r, e);
                    // Fail has already stopped the routine, so it must not be resumed.
                    return false;
                }
                return r.Kind == WaitKind.Until ? value : !value;
            case WaitKind.Waitable:
                // When the awaited routine sits earlier in the list and ends in this pass, the
                // waiter resumes in the same pass; otherwise a frame later.
                return r.WaitOn!.IsDone;
            default:
                return false;
        }
    }

    private void Resume(Routine r)
    {
        // An iterator that is still inside MoveNext must not be entered again.
        if (r.Resuming)
            return;
        r.Resuming = true;
        try
        {
            while (!r.IsDone && r.Stack.Count > 0)
            {
                var top = r.Stack.Peek();
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    Fail(r, e);
                    return;
                }
                // The body may have stopped its own routine, which empties the stack; popping it
                // below would then throw.
                if (r.IsDone)
                    return;
                // A finished nested iterator returns control to the one that yielded it within
                // this same call, with no frame lost.
                if (!moved)
                {
                    r.Stack.Pop();
                    continue;
                }
                var yielded = top.Current;
                // An iterator that is also IWaitable is waited on, not run nested.
                if (yielded is IEnumerator nested && yielded is not IWaitable)
                {
                    r.Stack.Push(nested);
                    continue;
                }
                SetWait(r, yielded);
                return;
            }
            if (!r.IsDone)
                r.Stop();
        }
        finally
        {
            r.Resuming = false;
        }
    }

    private void SetWait(Routine r, object? yielded)
    {
        var time = _engine.Time;
        r.WaitSetFrame = time.FrameCount;
        r.WaitSetPhysicsStep = _physicsSteps;
        r.Condition = null;
        r.WaitOn = null;
        switch (yielded)
        {
            case Wait.SecondsWait seconds when seconds.Real:
                r.Kind = WaitKind.RealSeconds;
                r.WaitTarget = time.RealTimeSinceStartupAsDouble + seconds.Duration;
                break;
            case Wait.SecondsWait seconds:
                r.Kind = WaitKind.ScaledSeconds;
                r.WaitTarget = time.TimeAsDouble + seconds.Duration;
                break;
            case Wait.ConditionWait condition:
                r.Kind = condition.IsUntil ? WaitKind.Until : WaitKind.While;
                r.Condition = condition.Condition;
                break;
            case Wait.EndOfFrameWait:
                r.Kind = WaitKind.EndOfFrame;
                break;
            case Wait.PhysicsStepWait:
                r.Kind = WaitKind.PhysicsStep;
                break;
            case IWaitable waitable:
                r.Kind = WaitKind.Waitable;
                r.WaitOn = waitable;
                break;
            // Null, NextFrame and values of unrecognised types all wait one frame.
            default:
                r.Kind = WaitKind.NextFrame;
                break;
        }
    }

    private void Fail(Routine r, Exception e)
    {
        string owner = r.Owner is null ? "(no owner)" : $"{r.Owner.GetType().Name} on '{r.Owner.Name}'";
        _engine.Log.Error($"[Routine] {owner} ended with an exception: {e}");
        // Set before Stop so that Finished handlers can read the error.
        r.Error = e;
        r.Stop();
    }

    private void Compact() => _routines.RemoveAll(r => r.IsDone);
}
