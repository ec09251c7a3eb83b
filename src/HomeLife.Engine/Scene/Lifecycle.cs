/*
 * Moves components through created, enabled, started, disabled and destroyed, using flags on each
 * component to decide which callback is due. Activation changes reach it through RefreshActive and
 * RefreshEnabled; Enable queues a first start, RunStarts delivers it, and only started components
 * get the per-frame and physics callbacks. Destruction either happens at once or waits in a queue
 * for ProcessPendingDestroys. Destroyed members are only marked, and Compact removes them from the
 * lists later; it must not run inside a pass, because the passes walk those lists by index.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace HomeLife.Engine.Scene;

/// <summary>
/// Keeps every object and component of the engine in creation order and delivers their callbacks. An exception in
/// a callback is logged and does not stop the others.
/// </summary>
public sealed class Lifecycle
{
    /// <summary>
    /// Holds the reflection result per component type, shared by the engines in the process, hence
    /// the concurrent dictionary.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Overrides> s_overrides = new();

    private readonly GameEngine _engine;
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _all = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _physicsSteppers = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<EngineObject> _pendingDestroy = new();
    /// <summary>
    /// Set by both kinds of destroy so that Compact can return at once when nothing was destroyed.
    /// </summary>
    private bool _needsCompaction;

    internal Lifecycle(GameEngine engine)
    {
        _engine = engine;
    }

    [Flags]
    private enum Overrides
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        PhysicsStep = 4,
    }

    public int ObjectCount => _objects.Count;

    public int ComponentCount => _all.Count;

    internal IReadOnlyList<Component> AllComponents => _all;

    internal IReadOnlyList<SceneObject> AllObjects => _objects;

    internal void Register(SceneObject obj) => _objects.Add(obj);

    /// <summary>
    /// Puts the component only in the callback lists whose methods its type overrides, so the
    /// per-frame passes skip types with nothing to run.
    /// </summary>
    internal void Register(Component c)
    {
        _all.Add(c);
        var overrides = s_overrides.GetOrAdd(c.GetType(), FindOverrides);
        if ((overrides & Overrides.Update) != 0)
            _updaters.Add(c);
        if ((overrides & Overrides.LateUpdate) != 0)
            _lateUpdaters.Add(c);
        if ((overrides & Overrides.PhysicsStep) != 0)
            _physicsSteppers.Add(c);
    }

    /// <summary>
    /// On an inactive object the component is only attached; Walk creates and enables it when the
    /// object first becomes active.
    /// </summary>
    internal Component AddComponent(SceneObject obj, Component c)
    {
        if (obj.IsDestroyed)
            throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{obj.Name}'.");
        obj.AttachForLoad(c);
        if (obj.ActiveInHierarchy)
        {
            Create(c);
            // Checked again because OnCreated may have disabled or destroyed the component or
            // deactivated its object.
            if (c.Enabled && obj.ActiveInHierarchy && !c.IsDestroyed)
                Enable(c);
        }
        return c;
    }

    /// <summary>Recomputes the active state of an object's subtree and delivers created/enabled/disabled.</summary>
    internal void RefreshActive(SceneObject obj)
    {
        // A root object has no parent to ask, so it counts as having an active parent when it
        // belongs to a scene.
        bool parentActive = obj.Transform.Parent?.Object.ActiveInHierarchy ?? obj.Scene is not null;
        Walk(obj, parentActive);
    }

    internal void RefreshEnabled(Component c)
    {
        // Before creation nothing is delivered; Walk or AddComponent reads Enabled when the object
        // becomes active.
        if (!c.IsCreated || c.IsDestroyed || !c.Object.ActiveInHierarchy)
            return;
        if (c.Enabled && !c.IsRunning)
            Enable(c);
        else if (!c.Enabled && c.IsRunning)
            Disable(c);
    }

    internal void RunStarts()
    {
        // An OnStart may enable further components, whose starts run in the next round. After 8
        // rounds the rest stay queued for the next call, which bounds endless chains.
        for (int round = 0; round < 8 && _startQueue.Count > 0; round++)
        {
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var c in batch)
            {
                c.StartQueued = false;
                // A component disabled before its start is dropped here; Enable queues it again
                // later because IsStarted is still false.
                if (c.IsDestroyed || !c.IsRunning || c.IsStarted)
                    continue;
                // Set before the call, so an OnStart that throws is not repeated and updates still
                // follow.
                c.IsStarted = true;
                Invoke(c, static x => x.CallStart(), "OnStart");
            }
        }
    }

    internal void RunUpdates() => RunList(_updaters, static x => x.CallUpdate(), "OnUpdate");

    internal void RunLateUpdates() => RunList(_lateUpdaters, static x => x.CallLateUpdate(), "OnLateUpdate");

    internal void RunPhysicsSteps() => RunList(_physicsSteppers, static x => x.CallPhysicsStep(), "OnPhysicsStep");

    /// <summary>
    /// Unlike RunList this does not require IsStarted, so a component that is enabled but not yet
    /// started is notified too.
    /// </summary>
    internal void Broadcast(Action<Component> callback, string name)
    {
        int count = _all.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _all[i];
            if (c.IsRunning && !c.IsDestroyed)
                Invoke(c, callback, name);
        }
    }

    internal void DestroyDeferred(EngineObject target)
    {
        if (target.IsDestroyed || target.IsDestroyPending)
            return;
        target.IsDestroyPending = true;
        _pendingDestroy.Add(target);
    }

    /// <summary>
    /// Destroy requests made by callbacks during a round are handled in the next one, up to 8
    /// rounds; any left stay queued. A target already destroyed along with its parent returns early
    /// from DestroyNow.
    /// </summary>
    internal void ProcessPendingDestroys()
    {
        for (int round = 0; round < 8 && _pendingDestroy.Count > 0; round++)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var target in batch)
            {
                if (target is SceneObject obj)
                    DestroyNow(obj);
                else if (target is Component c)
                    DestroyNow(c);
            }
        }
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        // The whole subtree gets its disabled callbacks before any object in it gets a destroyed
        // callback.
        if (obj.ActiveInHierarchy)
            DisableTree(obj);
        DestroyTree(obj);
        var parent = obj.Transform.Parent;
        if (parent is not null)
            parent.DetachChild(obj.Transform);
        else
            obj.Scene?.RemoveRoot(obj);
        obj.Transform.ClearParentForDestroy();
        // Must follow RemoveRoot, which needs obj.Scene.
        ClearScene(obj);
        _needsCompaction = true;
    }

    internal void DestroyNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c.IsRunning)
            Disable(c);
        // Runs after Disable, so routines started in OnDisabled are stopped as well.
        _engine.Routines.StopAll(c);
        if (c.IsCreated)
            Invoke(c, static x => x.CallDestroyed(), "OnDestroyed");
        // Set after the callback, so the component does not yet read as destroyed inside its own
        // OnDestroyed.
        c.IsDestroyed = true;
        c.IsDestroyPending = false;
        c.Object.ComponentList.Remove(c);
        _needsCompaction = true;
    }

    internal void Compact()
    {
        if (!_needsCompaction)
            return;
        _needsCompaction = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _all.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        _physicsSteppers.RemoveAll(static c => c.IsDestroyed);
    }

    internal void Invoke(Component c, Action<Component> callback, string name)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            _engine.Log.Error($"[Engine] {c.GetType().Name}.{name} on '{c.Name}' threw: {e}");
        }
    }

    /// <summary>
    /// Combines one bit per overridden method; overriding OnUpdate and OnPhysicsStep gives 1 | 4 =
    /// 5.
    /// </summary>
    private static Overrides FindOverrides(Type type)
    {
        var result = Overrides.None;
        if (Declares(type, "OnUpdate"))
            result |= Overrides.Update;
        if (Declares(type, "OnLateUpdate"))
            result |= Overrides.LateUpdate;
        if (Declares(type, "OnPhysicsStep"))
            result |= Overrides.PhysicsStep;
        return result;
    }

    private static bool Declares(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base-definition test rejects a method that merely hides Component's with the same
        // name. An override inherited from an intermediate class counts, since its declaring type
        // is that class and not Component.
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Component) && info.DeclaringType != typeof(Component);
    }

    private static void ClearScene(SceneObject obj)
    {
        obj.Scene = null;
        foreach (var child in obj.Transform.Children)
            ClearScene(child.Object);
    }

    private void RunList(List<Component> list, Action<Component> callback, string name)
    {
        // Components added by a callback land beyond count and wait for the next pass.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.IsRunning && c.IsStarted && !c.IsDestroyed)
                Invoke(c, callback, name);
        }
    }

    private void Walk(SceneObject obj, bool parentActive)
    {
        if (obj.IsDestroyed)
            return;
        bool now = parentActive && obj.ActiveSelf;
        // Descendants depend on this object only through ActiveInHierarchy, so an unchanged value
        // ends the walk here.
        if (now == obj.ActiveInHierarchy)
            return;
        // Set before the callbacks so that they read the new state, and a nested change made by
        // one of them compares against it.
        obj.ActiveInHierarchy = now;
        var components = obj.ComponentList.ToArray();
        if (now)
        {
            foreach (var c in components)
            {
                // An earlier callback may have deactivated the object again; that nested walk has
                // already disabled what was running.
                if (!obj.ActiveInHierarchy)
                    break;
                if (c.IsDestroyed)
                    continue;
                if (!c.IsCreated)
                    Create(c);
                if (c.Enabled && !c.IsRunning && !c.IsDestroyed && obj.ActiveInHierarchy)
                    Enable(c);
            }
        }
        else
        {
            foreach (var c in components)
            {
                if (c.IsDestroyed)
                    continue;
                if (c.IsRunning)
                    Disable(c);
                // Deactivating the object ends its components' routines, whereas switching off
                // Enabled alone leaves them running.
                _engine.Routines.StopAll(c);
            }
        }
        // Passes the current state rather than now, since a callback may have changed it
        // meanwhile.
        foreach (var child in obj.Transform.Children.ToArray())
            Walk(child.Object, obj.ActiveInHierarchy);
    }

    private void DisableTree(SceneObject obj)
    {
        foreach (var c in obj.ComponentList.ToArray())
        {
            if (c.IsRunning)
                Disable(c);
            _engine.Routines.StopAll(c);
        }
        foreach (var child in obj.Transform.Children.ToArray())
            DisableTree(child.Object);
    }

    private void DestroyTree(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        foreach (var c in obj.ComponentList.ToArray())
        {
            if (c.IsDestroyed)
                continue;
            _engine.Routines.StopAll(c);
            // A component whose object was never active was never created, so it gets no
            // OnDestroyed.
            if (c.IsCreated)
                Invoke(c, static x => x.CallDestroyed(), "OnDestroyed");
            c.IsDestroyed = true;
            c.IsDestroyPending = false;
        }
        obj.IsDestroyed = true;
        obj.IsDestroyPending = false;
        obj.ActiveInHierarchy = false;
        foreach (var child in obj.Transform.Children.ToArray())
            DestroyTree(child.Object);
    }

    private void Create(Component c)
    {
        c.IsCreated = true;
        Invoke(c, static x => x.CallCreated(), "OnCreated");
    }

    private void Enable(Component c)
    {
        // Set before the callback, so a component that sets Enabled to false inside OnEnabled is
        // seen as running and gets disabled properly.
        c.IsRunning = true;
        Invoke(c, static x => x.CallEnabled(), "OnEnabled");
        // OnStart runs once per component, so enabling it again later queues nothing; the
        // IsRunning test covers a component that disabled itself just now.
        if (!c.IsStarted && !c.StartQueued && c.IsRunning && !c.IsDestroyed)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    private void Disable(Component c)
    {
        // Cleared first, so changes made inside OnDisabled cannot disable the component a second
        // time.
        c.IsRunning = false;
        Invoke(c, static x => x.CallDisabled(), "OnDisabled");
    }
}
