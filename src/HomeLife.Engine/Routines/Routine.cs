using System.Collections;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Routines;

/// <summary>
/// A resumable routine owned by a component. It ends when its iterator ends, when it is stopped, when it throws
/// (logged), or when its owner is destroyed or its object deactivated.
/// </summary>
public sealed class Routine : IWaitable
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component? Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>The exception that ended the routine, if one did.</summary>
    public Exception? Error { get; internal set; }

    /// <summary>Raised once when the routine ends for any reason.</summary>
    public event Action<Routine>? Finished;

    internal WaitKind Kind { get; set; }

    internal double WaitTarget { get; set; }

    internal int WaitSetFrame { get; set; }

    internal long WaitSetPhysicsStep { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal IWaitable? WaitOn { get; set; }

    internal bool Resuming { get; set; }

    public void Stop()
    {
        if (IsDone)
            return;
        IsDone = true;
        Stack.Clear();
        Owner?.RoutineList?.Remove(this);
        Finished?.Invoke(this);
        Finished = null;
    }
}
