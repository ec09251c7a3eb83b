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
