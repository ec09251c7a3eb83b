using System.Collections;
using HomeLife.Engine;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using Component = HomeLife.Engine.Scene.Component;

namespace Veltrum;

/// <summary>
/// Base of the framework's services that bring themselves up: once per launch, before the first scene's objects
/// start, <see cref="CreateInstances(GameEngine)"/> makes (or takes up) one of each concrete subclass, calls its
/// <see cref="Initialize"/> at once and its <see cref="OnLaunch"/> one frame later. A failure of one service is
/// shown in the start-up error window and does not stop the others.
/// </summary>
public abstract class SelfInstancingMono : Component
{
    /// <summary>Name of the start-up error window's object.</summary>
    public const string LogsOutputName = "GUI Logs Output";

    /// <summary>The full text of every start-up failure of this launch; never cleared.</summary>
    public static List<string> preloadLogs => EngineSlots.OfCurrent(typeof(SelfInstancingMono), static () => new List<string>());

    private static List<string> Logs(GameEngine engine) => engine.Slots.Get(typeof(SelfInstancingMono), static () => new List<string>());

    /// <summary>Whether start-up may create the service.</summary>
    public virtual bool ShouldCreateSelfInstanceAutomatically => true;

    /// <summary>Whether start-up builds the service from the template registered for its type.</summary>
    public virtual bool ShouldBeCreatedFromTemplate => false;

    /// <summary>True when the service's object has no children: it was made bare, not from its template.</summary>
    public bool IsEmptyObject => Transform.ChildCount == 0;

    /// <summary>The template registered for this service's type, or null.</summary>
    public TemplateReference? Template => GetTemplate(GetType());

    /// <summary>Called by start-up right after creation, before the first scene's objects start.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Called one frame after <see cref="Initialize"/>; every service has been initialised by then.</summary>
    public virtual void OnLaunch()
    {
    }

    /// <summary>Runs <see cref="CreateInstances(GameEngine)"/> once, when the engine builds its first scene file:
    /// after that scene's objects exist and before any of them starts.</summary>
    public static void InstallStartup(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        void Run(HomeLife.Engine.Scene.Scene scene)
        {
            engine.Scenes.SceneActivating -= Run;
            CreateInstances(engine);
        }
        engine.Scenes.SceneActivating += Run;
    }

    /// <summary>The start-up step over every concrete service class of the loaded modules.</summary>
    public static void CreateInstances(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Type[] types;
        try
        {
            types = Extensions.GetImplementations(typeof(SelfInstancingMono));
        }
        catch (Exception e) when (e is System.Reflection.ReflectionTypeLoadException or TypeLoadException)
        {
            // A module whose classes cannot be listed leaves the start-up without services, shown, not crashed.
            Logs(engine).Add(e.ToString());
            CreateLogsOutput(engine);
            return;
        }
        CreateInstances(engine, types);
    }

    /// <summary>The start-up step over <paramref name="types"/>, in that order.</summary>
    public static void CreateInstances(GameEngine engine, IEnumerable<Type> types)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(types);
        var logs = Logs(engine);
        foreach (var type in types)
        {
            try
            {
                var instance = CreateSelfInstance(engine, type);
                if (instance is null)
                    continue;
                instance.Initialize();
                instance.Launch();
            }
            catch (Exception e)
            {
                logs.Add(e.ToString());
            }
        }
        if (logs.Count > 0)
            CreateLogsOutput(engine);
    }

    /// <summary>The service of <paramref name="type"/>: one already loaded, or a new one (bare or from its
    /// template); null when the class declines automatic creation or its template carries no service.</summary>
    public static SelfInstancingMono? CreateSelfInstance(GameEngine engine, Type type)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(type);
        if (FindLoaded(engine, type) is { } loaded)
            return loaded;
        var bare = CreateEmpty(engine, type);
        var component = (SelfInstancingMono)bare.GetComponent(type)!;
        if (!component.ShouldCreateSelfInstanceAutomatically)
        {
            bare.Destroy();
            return null;
        }
        if (!component.ShouldBeCreatedFromTemplate)
            return component;
        var copy = component.TryInstantiateTemplate();
        if (copy is null)
            return component;
        bare.Destroy();
        return copy.GetComponent<SelfInstancingMono>();
    }

    /// <summary>The same for <typeparamref name="T"/>, taking T itself from a template's copy; calls neither
    /// <see cref="Initialize"/> nor the launch.</summary>
    public static T? CreateSelfInstance<T>(GameEngine engine) where T : SelfInstancingMono
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (FindLoaded(engine, typeof(T)) is T loaded)
            return loaded;
        var bare = CreateEmpty(engine, typeof(T));
        var component = bare.GetComponent<T>()!;
        if (!component.ShouldCreateSelfInstanceAutomatically)
        {
            bare.Destroy();
            return null;
        }
        if (!component.ShouldBeCreatedFromTemplate || component.TryInstantiateTemplate() is not { } copy)
            return component;
        bare.Destroy();
        return copy.GetComponent<T>();
    }

    /// <summary>A new object named after the class, carrying one component of it.</summary>
    public static SceneObject CreateEmpty(GameEngine engine, Type type)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(type);
        var obj = engine.CreateObject(type.Name);
        obj.AddComponent(type);
        return obj;
    }

    /// <summary>The template <see cref="SelfInstancingTemplates"/> holds under the class's full name, or null.</summary>
    public static TemplateReference? GetTemplate(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return SelfInstancingTemplates.Instance.TryGetValue(type.FullName ?? type.Name, out var template) ? template : null;
    }

    /// <summary>A new copy of <see cref="Template"/>, or null when none is registered.</summary>
    public SceneObject? TryInstantiateTemplate() => Template is { } template ? template.Instantiate(Engine) : null;

    /// <summary>Starts the routine that calls <see cref="OnLaunch"/> on the next frame.</summary>
    public void Launch() => StartRoutine(DeferredLaunch());

    /// <summary>Makes the start-up error window over <see cref="preloadLogs"/>.</summary>
    public static GUILogs CreateLogsOutput(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var canvas = Ui.CreateCanvas(engine, LogsOutputName, sortingOrder: GUILogs.SortingOrder);
        canvas.Object.KeepAcrossLoads();
        var window = canvas.Object.AddComponent<GUILogs>();
        window.messages = Logs(engine);
        return window;
    }

    private IEnumerator DeferredLaunch()
    {
        yield return Wait.NextFrame;
        // A duplicate removed at the end of the start-up frame must not launch.
        if (!IsDestroyPending && Object.IsAlive() && !Object.IsDestroyPending)
            OnLaunch();
    }

    // The first scene's objects are still inactive while start-up runs, so inactive ones count as loaded too.
    private static SelfInstancingMono? FindLoaded(GameEngine engine, Type type)
    {
        foreach (var candidate in engine.FindObjectsOfType<SelfInstancingMono>(includeInactive: true))
        {
            if (candidate.GetType() == type && !candidate.IsDestroyPending && !candidate.Object.IsDestroyPending)
                return candidate;
        }
        return null;
    }
}
