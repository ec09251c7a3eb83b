using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Abilities;

namespace HomeLife.Game.Player.Items;

/// <summary>What the two item storages do alike to the items they offer and hand out.</summary>
internal static class ItemSources
{
    /// <summary>The offered item's first listener from the scene data belongs to it standing in the storage.</summary>
    public static void SwitchOffFirstDataListener(Item item)
    {
        if (item.onBeforeTake.DataListenerCount > 0)
            item.onBeforeTake.SetListenerEnabled(0, false);
    }

    /// <summary>A handed-out item behaves like any other item from now on.</summary>
    public static void HandOut(Item item)
    {
        item.onBeforeTake.RemoveAllListeners();
        SwitchOffFirstDataListener(item);
    }

    public static void PointAt(Component storage, InterfaceProvider? provider, Item item)
    {
        var collect = item.GetComponent<InterfaceCollect>();
        if (!provider.IsAlive() || collect is null)
        {
            storage.Engine.Log.Error($"[Items] Storage {storage.Name} needs a forwarding interactable and a collect interactable on {item.Name}");
            return;
        }
        provider.providedInterface = collect;
    }
}
