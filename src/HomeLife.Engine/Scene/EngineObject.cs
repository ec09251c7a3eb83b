namespace HomeLife.Engine.Scene;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed: scene objects and components.
/// A destroyed object stays in memory while handles to it exist, but every handle reads it as gone
/// (<see cref="EngineObjectExtensions.IsAlive"/>).
/// </summary>
public abstract class EngineObject
{
    private static long s_nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>A number unique to this object within the process; also its creation order.</summary>
    public long InstanceId { get; }

    /// <summary>True once the object was destroyed (at the end of the frame of a deferred destroy).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from a deferred destroy until the end of the frame, when it is really destroyed.</summary>
    public bool IsDestroyPending { get; internal set; }

    public abstract string Name { get; set; }

    /// <summary>The engine the object belongs to; once it is disposed the object reads as gone.</summary>
    public abstract GameEngine Engine { get; }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
