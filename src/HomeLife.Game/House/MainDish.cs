using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Cheats;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.House;

/// <summary>
/// The serving plate of the dining table. A guest's food applied to it is shown on it as a copy that returns to the
/// applied food's place when it is put back; the applied food itself goes. The plate holds one food at a time and is
/// free again once that food is taken.
/// </summary>
public sealed class MainDish : Component, IAppropriatanceProvider
{
    private readonly List<EventManager.EventHandler> _listeners = new();

    /// <summary>Where the food is shown.</summary>
    [SceneField]
    public Transform? foodPoint;

    /// <summary>The food on the plate, or none.</summary>
    public GuestFood? food;

    public bool IsAppropriate(Item? item) => item is not null && item.GetComponent<GuestFood>() is not null;

    /// <summary>Takes an applied item: a guest's food is shown on the plate when it is empty; anything else is
    /// ignored.</summary>
    public void OnApply(Item? item)
    {
        bool empty = !food.IsAlive();
        MyDebug.Log($"Apply {item} {(empty ? "True" : "False")}");
        if (!empty || item is null || !item.IsAlive())
            return;
        var applied = item.GetComponent<GuestFood>();
        MyDebug.Log("Food " + (applied is not null ? "True" : "False"));
        if (applied is null)
            return;
        // The hands let go first: their grip targets may hang under the item and must not be copied with it.
        if (PlayerController.instance is { } hands && ReferenceEquals(hands.currentItem, item))
            hands.CurrentItemDeleted();
        var copy = Engine.Instantiate(item.Object);
        var start = copy.GetComponent<SetStartPos>() ?? copy.AddComponent<SetStartPos>();
        start.startPos = item.startPos;
        var euler = MathUtil.ToEuler(item.startRot);
        start.startRot = new System.Numerics.Vector3(MathUtil.Wrap360(euler.X), MathUtil.Wrap360(euler.Y), MathUtil.Wrap360(euler.Z));
        copy.Name = item.Object.Name;
        item.Object.Destroy();
        copy.SetActive(true);
        copy.Transform.SetParent(null, true);
        if (foodPoint is not null && foodPoint.Object.IsAlive())
            copy.Transform.SetPositionAndRotation(foodPoint.Position, foodPoint.Rotation);
        food = copy.GetComponent<GuestFood>();
    }

    protected override void OnCreated()
    {
        if (EventManager.Instance().AddListener(OnItemTaked, EventNames.ItemTaked) is { } handler)
            _listeners.Add(handler);
    }

    protected override void OnDestroyed()
    {
        foreach (var handler in _listeners)
            EventManager.Instance().DetachListener(handler, false);
        _listeners.Clear();
    }

    private void OnItemTaked(string name, object? data)
    {
        if (food is not null && data is Item taken && ReferenceEquals(taken.GetComponent<GuestFood>(), food))
            food = null;
    }
}
