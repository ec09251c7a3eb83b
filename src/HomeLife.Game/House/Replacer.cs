using HomeLife.Engine;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.House;

/// <summary>
/// A put-back zone: one trigger of the set that covers the playable space. An item that has left every zone and is
/// not in the player's hands goes back to its start. The zones share one table of which zones hold which item; the
/// first zone to run does the per-frame work for all of them.
/// </summary>
public sealed class Replacer : Component
{
    private static readonly Dictionary<Item, List<Replacer>> s_items = new();
    private static Replacer? s_main;
    private static GameEngine? s_owner;

    /// <summary>Logs every item put back.</summary>
    [SceneField]
    public bool log;

    private readonly List<Item> _toRemove = new();

    /// <summary>For every item that entered or left a zone since the house last started, the zones that hold it now.
    /// Emptied at every start of the house.</summary>
    public static Dictionary<Item, List<Replacer>> items
    {
        get
        {
            Scope();
            return s_items;
        }
    }

    /// <summary>The zone that does the per-frame work.</summary>
    public static Replacer? main
    {
        get
        {
            Scope();
            return s_main.IsLive() ? s_main : null;
        }
    }

    protected override void OnStart()
    {
        if (main is null)
            s_main = this;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Item>() is not { } item)
            return;
        var zones = Zones(item);
        if (!zones.Contains(this))
            zones.Add(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<Item>() is { } item)
            Zones(item).Remove(this);
    }

    protected override void OnUpdate()
    {
        if (main is null)
            s_main = this;
        if (!ReferenceEquals(s_main, this))
            return;
        foreach (var (item, zones) in s_items)
        {
            if (!item.IsAlive())
            {
                _toRemove.Add(item);
                continue;
            }
            if (zones.Count > 0 || item.inHands)
                continue;
            if (log)
                MyDebug.LogError("Place back " + item.Name);
            item.PlaceBack();
            if (!item.IsAlive())
                _toRemove.Add(item);
        }
        foreach (var item in _toRemove)
            s_items.Remove(item);
        _toRemove.Clear();
    }

    private static List<Replacer> Zones(Item item)
    {
        if (!items.TryGetValue(item, out var zones))
        {
            zones = new List<Replacer>();
            s_items[item] = zones;
        }
        return zones;
    }

    // The table outlives scene loads but not the engine that filled it.
    private static void Scope()
    {
        if (!EngineScope.Changed(ref s_owner))
            return;
        s_items.Clear();
        s_main = null;
    }
}
