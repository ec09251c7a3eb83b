using HomeLife.Engine.Content;
using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.Input;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Prefs;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Time;

namespace HomeLife.Engine;

/// <summary>
/// One running engine. <see cref="Step"/> runs one frame: input, clock, starts, physics steps at a fixed 0.02 s of
/// scaled time, per-frame steps, routines, late steps, end-of-frame routines, deferred destruction, scene loads.
/// Components run in creation order. Only one engine is current at a time.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private static GameEngine? s_current;

    private readonly List<IEngineSystem> _systems = new();
    // What the frame walks: replaced, never changed, when a system is added, so that a system made during a phase
    // (by a click handler, say) does not break the walk; it takes part from the next phase on.
    private IEngineSystem[] _frameSystems = Array.Empty<IEngineSystem>();
    private bool _disposed;
    private bool _quitSent;

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        if (s_current is not null && !s_current._disposed)
            throw new InvalidOperationException("Another engine is still running; dispose it first.");
        s_current = this;
        Clock = options.Clock;
        Log = new EngineLog { MinimumLevel = options.LogLevel };
        if (options.LogListener is { } listener)
            Log.Written += listener;
        Time = new EngineTime(Clock);
        Random = new EngineRandom(options.Seed);
        Input = new InputState();
        Screen = new ScreenInfo();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        var contentRoot = options.ContentRoot ?? ContentPaths.Locate(AppContext.BaseDirectory);
        Content = contentRoot is null ? null : new ContentPaths(contentRoot);
        DataDirectory = options.DataDirectory ?? Preferences.DefaultDataDirectory();
        Prefs = new Preferences(DataDirectory, Clock, Log);
        Scenes.Loader = new SceneDataLoader(this);
    }

    /// <summary>The engine of the running game (or test).</summary>
    public static GameEngine Current => s_current is { _disposed: false } engine
        ? engine
        : throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => s_current is { _disposed: false };

    /// <summary>The running engine, or null when there is none.</summary>
    public static GameEngine? CurrentOrNull => s_current is { _disposed: false } engine ? engine : null;

    public IClock Clock { get; }

    public EngineLog Log { get; }

    public EngineTime Time { get; }

    public EngineRandom Random { get; }

    public InputState Input { get; }

    public ScreenInfo Screen { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public Lifecycle Lifecycle { get; }

    public ContentPaths? Content { get; }

    public string DataDirectory { get; }

    /// <summary>State kept with this engine in place of static fields.</summary>
    public EngineSlots Slots { get; } = new();

    /// <summary>The player's saved state.</summary>
    public Preferences Prefs { get; }

    /// <summary>The engine's own measurements of its frames, for diagnostics.</summary>
    public EngineProfiler Profiler { get; } = new();

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InStep { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>True once <see cref="Dispose"/> ran; every object of this engine then reads as gone.</summary>
    public bool IsDisposed => _disposed;

    public IReadOnlyList<IEngineSystem> Systems => _systems;

    /// <summary>Grows whenever any transform changes; lets systems skip work when nothing moved.</summary>
    internal long TransformChanges { get; set; }

    /// <summary>Raised at the very end of every frame.</summary>
    public event Action? FrameEnded;

    /// <summary>Raised whenever a transform's parent or sibling order changes.</summary>
    public event Action<Transform>? HierarchyChanged;

    /// <summary>Adds a system; systems run by ascending <see cref="IEngineSystem.Order"/>, then in the order added.</summary>
    public T AddSystem<T>(T system) where T : IEngineSystem
    {
        int index = _systems.Count;
        while (index > 0 && _systems[index - 1].Order > system.Order)
            index--;
        _systems.Insert(index, system);
        _frameSystems = _systems.ToArray();
        return system;
    }

    /// <summary>The system of this type, created and added on first use.</summary>
    public T GetOrAddSystem<T>(Func<GameEngine, T> create) where T : class, IEngineSystem =>
        GetSystem<T>() ?? AddSystem(create(this));

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T match)
                return match;
        }
        return null;
    }

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) => CreateObject(name, parent, null);

    /// <summary>Creates an object whose transform is made by <paramref name="transformFactory"/> (for example a
    /// rect transform for interface elements).</summary>
    public SceneObject CreateObject(string name, Transform? parent, Func<SceneObject, Transform>? transformFactory, bool active = true)
    {
        var obj = new SceneObject(this, name, transformFactory);
        Lifecycle.Register(obj);
        if (!active)
            obj.SetActive(false);
        if (parent is null)
        {
            Scenes.ActiveScene.AddRoot(obj);
            if (active)
                Lifecycle.RefreshActive(obj);
        }
        else
        {
            obj.Scene = null;
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }
        return obj;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object (or any object when
    /// <paramref name="includeInactive"/>), in creation order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in Lifecycle.AllComponents)
        {
            if (!c.IsDestroyed && c is T match && (includeInactive || c.Object.ActiveInHierarchy))
                return match;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in Lifecycle.AllComponents)
        {
            if (!c.IsDestroyed && c is T match && (includeInactive || c.Object.ActiveInHierarchy))
                list.Add(match);
        }
        return list;
    }

    /// <summary>The first active object with this name.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var o in Lifecycle.AllObjects)
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name)
                return o;
        }
        return null;
    }

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (InStep)
            throw new InvalidOperationException("Step cannot be called from inside a frame.");
        InStep = true;
        try
        {
            Input.BeginFrame();
            Time.BeginFrame(realDelta);
            foreach (var s in _frameSystems)
                s.OnFrameStart();
            Lifecycle.RunStarts();
            RunPhysics();
            double updateStart = Clock.RealTimeSeconds;
            Lifecycle.RunUpdates();
            Profiler.RecordBehaviourUpdate(Clock.RealTimeSeconds - updateStart);
            Routines.RunFramePhase();
            foreach (var s in _frameSystems)
                s.OnAfterUpdate();
            Lifecycle.RunLateUpdates();
            foreach (var s in _frameSystems)
                s.OnLateFrame();
            Routines.RunEndOfFramePhase();
            Lifecycle.ProcessPendingDestroys();
            Lifecycle.Compact();
            Scenes.ProcessLoads();
            Lifecycle.Compact();
            foreach (var s in _frameSystems)
                s.OnFrameEnd();
            Prefs.OnEndOfFrame();
            Profiler.RefreshMemory(Clock.RealTimeSeconds);
            FrameEnded?.Invoke();
        }
        finally
        {
            InStep = false;
        }
    }

    /// <summary>Asks the game to end; the host loop stops after the current frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Tells every running component and system that the application quits. Sent once.</summary>
    public void SendQuit()
    {
        if (_quitSent)
            return;
        _quitSent = true;
        Lifecycle.Broadcast(static c => c.CallApplicationQuit(), "OnApplicationQuit");
        foreach (var s in _frameSystems)
            s.OnQuit();
        Prefs.OnQuit();
    }

    public void SendApplicationPause(bool paused) =>
        Lifecycle.Broadcast(c => c.CallApplicationPause(paused), "OnApplicationPause");

    public void SendApplicationFocus(bool focused) =>
        Lifecycle.Broadcast(c => c.CallApplicationFocus(focused), "OnApplicationFocus");

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var s in _frameSystems)
        {
            if (s is IDisposable d)
                d.Dispose();
        }
        if (s_current == this)
            s_current = null;
    }

    internal void NotifyHierarchyChanged(Transform transform) => HierarchyChanged?.Invoke(transform);

    private void RunPhysics()
    {
        float fixedDelta = Time.FixedDeltaTime;
        if (Time.TimeScale <= 0f || fixedDelta <= 0f)
            return;
        int steps = 0;
        // A small tolerance keeps float rounding from skipping a step at exact multiples.
        while (Time.PhysicsAccumulator >= fixedDelta - 1e-6)
        {
            if (steps >= Time.MaximumPhysicsStepsPerFrame)
            {
                Time.PhysicsAccumulator = 0;
                break;
            }
            Time.PhysicsAccumulator -= fixedDelta;
            steps++;
            Time.InPhysicsStep = true;
            try
            {
                Lifecycle.RunPhysicsSteps();
                foreach (var s in _frameSystems)
                    s.OnPhysicsStep(fixedDelta);
                Time.AdvanceFixed();
                Routines.RunPhysicsPhase();
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }
    }
}
