using HomeLife.Engine.Scene;

namespace Veltrum;

/// <summary>A component stepped by the scene update service once something registers it.</summary>
public class UpdatableObject : Component, IUpdatable
{
    public bool IsActive { get; set; } = true;

    public new virtual void OnUpdate()
    {
    }

    public virtual void OnPhysicsUpdate()
    {
    }

    public new virtual void OnLateUpdate()
    {
    }
}
