using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Player.Abilities;

namespace HomeLife.Game.Player.Items;

/// <summary>A finite source of items: hands out its list one after another, from the front.</summary>
public sealed class MultiItemStorage : Component
{
    /// <summary>The items still to hand out, first on offer.</summary>
    [SceneField]
    public List<Item> offeredItems = new();

    /// <summary>The storage's forwarding interactable; it keeps pointing at the last item once the list is empty.</summary>
    [SceneField]
    public InterfaceProvider? interfaceProvider;

    /// <summary>Hands out the first item and offers the next; runs as the item is about to be attached to the
    /// hands.</summary>
    public void GetItem()
    {
        offeredItems.RemoveAll(static i => !i.IsAlive());
        if (offeredItems.Count == 0)
            return;
        var taken = offeredItems[0];
        taken.Object.SetActive(true);
        ItemSources.HandOut(taken);
        offeredItems.RemoveAt(0);
        if (offeredItems.Count == 0)
            return;
        Prepare(offeredItems[0]);
        ItemSources.PointAt(this, interfaceProvider, offeredItems[0]);
    }

    protected override void OnStart()
    {
        offeredItems.RemoveAll(static i => !i.IsAlive());
        if (offeredItems.Count > 0)
            Prepare(offeredItems[0]);
    }

    private void Prepare(Item item)
    {
        ItemSources.SwitchOffFirstDataListener(item);
        item.onBeforeTake.AddListener(GetItem);
    }
}
