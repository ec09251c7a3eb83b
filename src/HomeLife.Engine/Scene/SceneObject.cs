/*
 * Keeps one scene node's name, flags and component list, and passes activation, component creation
 * and destruction on to the engine's Lifecycle. The hierarchy itself is held by the transforms, so
 * searches up or down walk Transform.Parent or Transform.Children and come back through each
 * transform's Object. Scene membership is recorded both in each object's Scene property and in the
 * scene's root list, and code that moves an object has to update the two together. Component
 * searches skip destroyed entries, which may still be in the list.
 */
namespace HomeLife.Engine.Scene;

/// <summary>
/// A named object in a scene: an active flag, a layer, a tag, a transform, components and children.
/// Lifecycle callbacks reach its components only while it is active in the hierarchy.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private string _name;
    private bool _activeSelf = true;

    internal SceneObject(GameEngine engine, string name, Func<SceneObject, Transform>? transformFactory)
    {
        // The engine and name are stored before the transform is made, because the factory
        // receives this object half-built: it can read both, but Transform is still null. A
        // factory that returns null falls back to a plain Transform.
        Engine = engine;
        _name = name;
        Transform = transformFactory?.Invoke(this) ?? new Transform(this);
    }

    /// <summary>Creates an active object at the root of the active scene of the current engine.</summary>
    public static SceneObject Create(string name) => GameEngine.Current.CreateObject(name);

    public override GameEngine Engine { get; }

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to; null once destroyed.</summary>
    public Scene? Scene { get; internal set; }

    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Stored rather than computed on read, and starts false although the object's own flag starts
    /// true. OnParentChanged works out the expected value and asks for a refresh when it differs.
    /// </summary>
    public bool ActiveInHierarchy { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
            return;
        // Stored before the refresh, which is handed only the object and not the new value.
        _activeSelf = value;
        Engine.Lifecycle.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Engine.Lifecycle.AddComponent(this, new T());

    public Component AddComponent(Type type)
    {
        // Rejects unrelated and abstract types with a clear message before Activator is tried. The
        // type also needs a public parameterless constructor, or CreateInstance throws.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a component type that can be created.", nameof(type));
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Could not create '{type.FullName}'."));
        return Engine.Lifecycle.AddComponent(this, component);
    }

    /// <summary>Adds a component without running its callbacks; the scene-data loader finishes it later.</summary>
    internal Component AttachForLoad(Component component)
    {
        // The owner is set and the component listed before registration, so Lifecycle receives a
        // component that is already attached.
        component.Object = this;
        _components.Add(component);
        Engine.Lifecycle.Register(component);
        return component;
    }

    /// <summary>
    /// Returns the first live match in list order. T is only constrained to be a class type, so an
    /// interface works too.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && c is T match)
                return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && type.IsInstanceOfType(c))
                return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite its non-nullable type, so callers must check
        // the result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && c is T match)
                list.Add(match);
        }
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch. Otherwise the order is depth
        // first: with children A (holding A1) and B, it tries this object, A, A1, then B.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // An inactive level is skipped, not a stop: an inactive child still finds a component
            // on its active parent. The walk starts at this object itself.
            if (!includeInactive && !t.Object.ActiveInHierarchy)
                continue;
            var found = t.Object.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.Object.ActiveInHierarchy)
                continue;
            // Results run from this object outward, nearest ancestor first.
            list.AddRange(t.Object.GetComponents<T>());
        }
        return list;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => Engine.Lifecycle.DestroyDeferred(this);

    /// <summary>Destroys the object and its children now.</summary>
    public void DestroyImmediate() => Engine.Lifecycle.DestroyNow(this);

    /// <summary>Keeps this object's root when scenes are loaded.</summary>
    public void KeepAcrossLoads()
    {
        // Only roots are listed in a scene, so a call on a child moves its entire tree.
        var root = Transform.Root.Object;
        if (root != this)
        {
            root.KeepAcrossLoads();
            return;
        }
        if (Scene == Engine.Scenes.KeptScene || IsDestroyed)
            return;
        // AddRoot does not take the object out of its former scene. Left in the old root list, it
        // would be destroyed when that scene is unloaded.
        Scene?.RemoveRoot(this);
        Engine.Scenes.KeptScene.AddRoot(this);
        // AddRoot sets Scene on the root alone; this brings the descendants along.
        SetSceneRecursive(Engine.Scenes.KeptScene);
    }

    internal List<Component> ComponentList => _components;

    /// <summary>
    /// Changes the Scene properties only; root lists are the caller's task.
    /// </summary>
    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
            child.Object.SetSceneRecursive(scene);
    }

    internal void OnParentChanged(bool wasActive)
    {
        // Compares the state before the move with what the new parent implies, counting no parent
        // as active. An object with its own flag on, moved from an active to an inactive parent,
        // gives true against false and is refreshed; equal states cause no refresh.
        if (wasActive != (_activeSelf && (Transform.Parent?.Object.ActiveInHierarchy ?? true)))
            Engine.Lifecycle.RefreshActive(this);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Recursion adds to one shared list, parents before their children, and leaves out the
        // whole branch below an inactive object.
        if (!includeInactive && !ActiveInHierarchy)
            return;
        list.AddRange(GetComponents<T>());
        foreach (var child in Transform.Children)
            child.Object.CollectInChildren(list, includeInactive);
    }
}
