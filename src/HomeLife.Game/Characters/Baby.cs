using HomeLife.Engine;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Characters;

/// <summary>The baby.</summary>
public class Baby : Component
{
    private static InstanceSlot<Baby> Slot => EngineSlots.SlotOf<Baby>();

    /// <summary>The baby of the scene, or null when there is none.</summary>
    public static Baby? instance => Slot.Value.Alive();

    /// <summary>The item the baby is using now (the bottle in her mouth), or null.</summary>
    public Item? currItem;

    /// <summary>Whether the baby is content now; a wish that starts then asks the baby to look at it again.</summary>
    public bool happy;

    /// <summary>Looks at the baby's current wish again; the baby's own states answer it.</summary>
    public virtual void CheckWish()
    {
    }

    protected override void OnCreated()
    {
        if (instance is null)
            Slot.Value = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Slot.Value, this))
            Slot.Value = null;
    }
}
