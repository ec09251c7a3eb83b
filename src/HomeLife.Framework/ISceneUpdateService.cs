/*
 * Contract through which plain objects join or leave frame stepping, with one event per pass.
 */
namespace Veltrum;

public interface ISceneUpdateService
{
    event Action? OnPhysicsUpdateEvent;

    event Action? OnUpdateEvent;

    event Action? OnLateUpdateEvent;

    void AddUpdatableObject(IUpdatable value);

    void RemoveUpdatableObject(IUpdatable value);
}
