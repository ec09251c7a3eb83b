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
    /// <summary>Logs every item put back.</summary>
    [SceneField]
    public bool log;

    /// <summary>Below this height an item has left the house however it moves.</summary>
    public const float FloorLimit = -1f;

    /// <summary>Slower than this (m/s) an item is at rest.</summary>
    public const float RestingSpeed = 0.05f;

    private readonly List<Item> _toRemove = new();

    /// <summary>For every item that entered or left a zone since the house last started, the zones that hold it now.
    /// Emptied at every start of the house; kept across scene loads, with the engine.</summary>
    public static Dictionary<Item, List<Replacer>> items => Shared.items;

    /// <summary>The zone that does the per-frame work.</summary>
    public static Replacer? main => Shared.main.Alive();

    private static ZoneTable Shared => EngineSlots.OfCurrent(typeof(Replacer), static () => new ZoneTable());

    protected override void OnStart()
    {
        if (main is null)
            Shared.main = this;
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
            Shared.main = this;
        if (!ReferenceEquals(Shared.main, this))
            return;
        var table = items;
        foreach (var (item, zones) in table)
        {
            if (!item.IsAlive())
            {
                _toRemove.Add(item);
                continue;
            }
            if (zones.Count > 0 || item.inHands || InFlight(item))
                continue;
            if (log)
                MyDebug.LogError("Place back " + item.Name);
            item.PlaceBack();
            if (!item.IsAlive())
                _toRemove.Add(item);
        }
        foreach (var item in _toRemove)
            table.Remove(item);
        _toRemove.Clear();
    }

    /// <summary>A thrown item above the floor may arc out of a zone and back in (a basket from afar): it is judged
    /// where it comes to rest. One falling out of the house below <see cref="FloorLimit"/> goes back at once.</summary>
    private static bool InFlight(Item item)
    {
        if (item.Transform.Position.Y < FloorLimit)
            return false;
        var body = item.GetComponent<RigidBody>();
        return body is { IsKinematic: false } && body.Velocity.LengthSquared() > RestingSpeed * RestingSpeed;
    }

    private static List<Replacer> Zones(Item item)
    {
        if (!items.TryGetValue(item, out var zones))
        {
            zones = new List<Replacer>();
            items[item] = zones;
        }
        return zones;
    }

    private sealed class ZoneTable
    {
        public readonly Dictionary<Item, List<Replacer>> items = new();
        public Replacer? main;
    }
}
