namespace HomeLife.Engine;

/// <summary>
/// A part of the engine that takes a turn in each frame (physics, interface events, tweens, audio). Systems run in
/// the order they were added; each hook is optional.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Systems with a lower order take their turn first in each hook.</summary>
    int Order => 0;

    /// <summary>After input is read and the clock advanced, before the component starts.</summary>
    void OnFrameStart()
    {
    }

    /// <summary>One fixed step of the simulation, after the components' physics-step callbacks.</summary>
    void OnPhysicsStep(float fixedDelta)
    {
    }

    /// <summary>After the per-frame steps and the routines, before the late per-frame steps.</summary>
    void OnAfterUpdate()
    {
    }

    /// <summary>After the late per-frame steps, before end-of-frame routines.</summary>
    void OnLateFrame()
    {
    }

    /// <summary>After deferred destruction, at the very end of the frame.</summary>
    void OnFrameEnd()
    {
    }

    void OnQuit()
    {
    }
}
