using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.House;

/// <summary>
/// Keeps the house stocked without making new items: used-up items are collected under a type name and each one is
/// put back at its start when the player is far from the spot where it vanished and turned away from it, or at once
/// when a wish that needs its type starts.
/// </summary>
public sealed class ReplanishmentController : MonoSingleton<ReplanishmentController>
{
    private const float OutOfReach = 5f;
    private const float FacingAway = -0.7f;
    private const float DirectionEpsilon = 0.00001f;

    /// <summary>Diagnostic logging of every due type and item, each frame.</summary>
    [SceneField]
    public bool log;

    /// <summary>The used-up items per type, in the order they were collected.</summary>
    public Dictionary<string, List<Item?>> items { get; } = new();

    /// <summary>The types due for restocking, in the order they became due, each at most once.</summary>
    public List<string> toReplanish { get; } = new();

    /// <summary>The player's hands controller, taken from <see cref="PlayerController.instance"/> while empty.</summary>
    public PlayerController? player { get; set; }

    /// <summary>Records a used-up item under <paramref name="type"/>; the type becomes due once it holds
    /// <paramref name="replaceAfter"/> items. The caller hides and detaches the item.</summary>
    public void Replanish(Item? item, string type, int replaceAfter)
    {
        if (!item.IsAlive())
            return;
        if (!items.TryGetValue(type, out var list))
        {
            list = new List<Item?>();
            items[type] = list;
        }
        if (list.Contains(item))
            return;
        list.Add(item);
        if (list.Count >= replaceAfter && !toReplanish.Contains(type))
            toReplanish.Add(type);
    }

    /// <summary>Puts back every collected item of a due type at once, wherever the player is; a type that is not due
    /// changes nothing.</summary>
    public void ForceReplanish(string type)
    {
        if (!toReplanish.Contains(type))
            return;
        if (items.TryGetValue(type, out var list))
        {
            foreach (var item in list)
            {
                if (!item.IsAlive())
                    continue;
                item.PlaceBack();
                // An item that is destroyed on its way back stays hidden.
                if (!item.destroyOnReplace)
                    item.Object.SetActive(true);
            }
            list.Clear();
        }
        toReplanish.Remove(type);
    }

    protected override void OnUpdate()
    {
        if (log)
            LogState();
        if (!player.IsAlive())
            player = PlayerController.instance;
        if (player is null)
            return;
        var at = player.Transform.Position;
        var forward = player.Transform.Forward;
        for (int t = 0; t < toReplanish.Count; t++)
        {
            string type = toReplanish[t];
            items.TryGetValue(type, out var list);
            if (log)
                MyDebug.Log($"Replanish {type} {list?.Count ?? 0}");
            if (list is null || list.Count == 0)
            {
                // The next type takes this index.
                toReplanish.RemoveAt(t--);
                continue;
            }
            for (int i = 0; i < list.Count; i++)
            {
                var item = list[i];
                if (!item.IsAlive())
                {
                    list.RemoveAt(i--);
                    continue;
                }
                var offset = item.Transform.Position - at;
                offset.Y = 0f;
                float distance = offset.Length();
                var direction = distance <= DirectionEpsilon ? Vector3.Zero : offset / distance;
                float facing = Vector3.Dot(direction, forward);
                if (log)
                    MyDebug.LogError($"Replanish {item.Name} {distance} {facing}");
                if (distance > OutOfReach && facing < FacingAway)
                {
                    item.Object.SetActive(true);
                    item.PlaceBack();
                    list.RemoveAt(i--);
                }
            }
        }
    }

    private void LogState()
    {
        MyDebug.Log($"Replanish {toReplanish.Count} {(player is not null ? "True" : "False")}");
        foreach (var (type, list) in items)
            MyDebug.Log($"{type} {list.Count}");
    }
}
