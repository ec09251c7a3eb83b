using HomeLife.Engine;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Foundation;

/// <summary>
/// Base of the game's scene managers of which one may exist at a time. <see cref="Instance"/> finds the registered
/// component, or an active one in the loaded scenes, or creates one on an object named after the type. The first
/// component registered keeps the slot; a later duplicate is removed at the end of the frame and never initialised.
/// <see cref="Init"/> runs once per registered object.
/// </summary>
/// <remarks>Subclasses that override <see cref="OnCreated"/> call the base first: it is where a component
/// registers.</remarks>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    // One slot per concrete T, kept with the running engine.
    private static InstanceSlot<T> Registration => EngineSlots.SlotOf<T>();

    /// <summary>False until <see cref="Init"/> has run on this object.</summary>
    public bool inited { get; protected set; }

    /// <summary>Raised at the end of <see cref="Init"/>.</summary>
    public event Action? onInited;

    /// <summary>Whether <see cref="Instance"/> may create the component when none exists.</summary>
    protected virtual bool createInstance => true;

    /// <summary>Whether a duplicate is removed with its whole object (true) or alone (false).</summary>
    protected virtual bool destroyGO => false;

    private static T? Registered => Registration.Value.Alive();

    /// <summary>The registered component, found or created on demand; null for a type that may not be created and
    /// is not in the scene, or when no engine runs.</summary>
    public static T? Instance()
    {
        var registered = Registered;
        if (registered is not null)
            return registered;
        var engine = GameEngine.CurrentOrNull;
        if (engine is null)
            return null;

        foreach (var candidate in engine.FindObjectsOfType<T>())
        {
            if (!candidate.IsDestroyPending)
            {
                registered = candidate;
                break;
            }
        }

        if (registered is null)
        {
            // Built on an inactive object so that nothing of T runs before we know it may exist.
            var obj = engine.CreateObject(typeof(T).Name, null, null, active: false);
            var created = obj.AddComponent<T>();
            if (!created.createInstance)
            {
                obj.DestroyImmediate();
                return null;
            }
            // Activation runs the creation step, which registers and initialises the component.
            obj.SetActive(true);
            if (Registered is null && created.IsAlive())
                Registration.Value = created;
            registered = Registered;
            if (registered is null)
                return null;
        }
        else
        {
            Registration.Value = registered;
        }

        if (!registered.inited)
            registered.Init();
        return Registered;
    }

    protected override void OnCreated()
    {
        var registered = Registered;
        if (registered is null)
        {
            Registration.Value = (T)this;
            if (!inited)
                Init();
        }
        else if (!ReferenceEquals(registered, this))
        {
            if (destroyGO)
                Object.Destroy();
            else
                Destroy();
        }
    }

    /// <summary>The one-time initialisation. Overrides call the base at their start or end.</summary>
    protected virtual void Init()
    {
        inited = true;
        onInited?.Invoke();
    }
}
