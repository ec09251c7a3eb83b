using HomeLife.Engine.Scene;

namespace HomeLife.Game.Tests.Player;

/// <summary>Runs test code in a component's per-frame and late steps.</summary>
public sealed class FrameProbe : Component
{
    public Action? Update { get; set; }

    public Action? LateUpdate { get; set; }

    public Action? PhysicsStep { get; set; }

    protected override void OnUpdate() => Update?.Invoke();

    protected override void OnLateUpdate() => LateUpdate?.Invoke();

    protected override void OnPhysicsStep() => PhysicsStep?.Invoke();
}
