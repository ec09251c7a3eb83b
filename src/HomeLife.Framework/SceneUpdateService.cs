using HomeLife.Engine.Scene;

namespace Veltrum;

/// <summary>
/// Steps registered <see cref="IUpdatable"/> objects at each physics step, every frame and in the late pass, then
/// raises the matching event. Additions and removals wait until the end of the late pass, so objects may register
/// or leave from inside their own calls.
/// </summary>
public sealed class SceneUpdateService : Component, ISceneUpdateService
{
    private readonly List<IUpdatable> allUpdatableObjects = new();
    private readonly List<IUpdatable> queueToAddUpdate = new();
    private readonly List<IUpdatable> queueToRemoveUpdate = new();
    private int updatableObjectCount;

    public event Action? OnUpdateEvent;

    public event Action? OnPhysicsUpdateEvent;

    public event Action? OnLateUpdateEvent;

    /// <summary>The registered objects, in registration order.</summary>
    public IReadOnlyList<IUpdatable> Registered => allUpdatableObjects;

    public void AddUpdatableObject(IUpdatable value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!allUpdatableObjects.Contains(value) && !queueToAddUpdate.Contains(value))
            queueToAddUpdate.Add(value);
    }

    public void RemoveUpdatableObject(IUpdatable value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if ((allUpdatableObjects.Contains(value) || queueToAddUpdate.Contains(value)) && !queueToRemoveUpdate.Contains(value))
            queueToRemoveUpdate.Add(value);
    }

    protected override void OnPhysicsStep()
    {
        for (int i = 0; i < updatableObjectCount; i++)
        {
            var item = allUpdatableObjects[i];
            if (item.IsActive)
                item.OnPhysicsUpdate();
        }
        OnPhysicsUpdateEvent?.Invoke();
    }

    protected override void OnUpdate()
    {
        for (int i = 0; i < updatableObjectCount; i++)
        {
            var item = allUpdatableObjects[i];
            if (item.IsActive)
                item.OnUpdate();
        }
        OnUpdateEvent?.Invoke();
    }

    protected override void OnLateUpdate()
    {
        for (int i = 0; i < updatableObjectCount; i++)
        {
            var item = allUpdatableObjects[i];
            if (item.IsActive)
                item.OnLateUpdate();
        }
        OnLateUpdateEvent?.Invoke();
        ApplyPending();
    }

    private void ApplyPending()
    {
        foreach (var item in queueToRemoveUpdate)
        {
            if (!allUpdatableObjects.Remove(item))
                queueToAddUpdate.Remove(item);
        }
        queueToRemoveUpdate.Clear();
        allUpdatableObjects.AddRange(queueToAddUpdate);
        queueToAddUpdate.Clear();
        updatableObjectCount = allUpdatableObjects.Count;
    }
}
