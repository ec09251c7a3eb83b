using HomeLife.Engine;
using HomeLife.Engine.Scene;

namespace Veltrum;

/// <summary>
/// The framework's singleton service. Unlike the game's own singleton base it never creates itself on access:
/// <see cref="Instance"/> stays empty until start-up (or whoever made the service) has called
/// <see cref="Initialize"/>. A second instance is reported and removed; the first stays.
/// </summary>
public abstract class MonoSingleton<T> : SelfInstancingMono where T : MonoSingleton<T>
{
    private static InstanceSlot<T> Slot => EngineSlots.SlotOf<T>();

    /// <summary>The registered instance, or null before its <see cref="Initialize"/> (or once it is gone).</summary>
    public static T? Instance => Slot.Value.Alive();

    public override bool ShouldCreateSelfInstanceAutomatically => true;

    /// <summary>True when this object holds the slot; a refused duplicate reads false.</summary>
    protected bool IsRegisteredInstance => ReferenceEquals(Instance, this);

    /// <summary>Registers this instance; subclasses call it first and stop when
    /// <see cref="IsRegisteredInstance"/> is false.</summary>
    public override void Initialize()
    {
        base.Initialize();
        if (Instance is { } existing && !ReferenceEquals(existing, this))
        {
            Engine.Log.Error("Singleton " + typeof(T).FullName + " already exists!");
            Object.Destroy();
            return;
        }
        Slot.Value = (T)this;
        Object.KeepAcrossLoads();
    }
}
