using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.House.BabyCare;

/// <summary>
/// A place the mother puts the baby down: it takes only the baby, lets the hands release her and, once she has left
/// them, puts her on <see cref="sitPoint"/> in the seat's posture; taking her up again frees the seat. Each seat adds
/// its own effects when she is placed and when she is taken.
/// </summary>
public abstract class BabySeat : Component
{
    private readonly List<(string Name, EventManager.EventHandler Handler)> _listeners = new();

    /// <summary>Where the baby is put and how she is turned.</summary>
    [SceneField]
    public Transform? sitPoint;

    /// <summary>The baby on the seat, or none.</summary>
    public Baby? baby;

    /// <summary>Moves the baby to the seat and takes her posture; the seat's own effects follow.</summary>
    protected virtual void Place(Baby seated)
    {
        if (sitPoint.IsAlive())
            seated.Transform.SetPositionAndRotation(sitPoint.Position, sitPoint.Rotation);
        // She stays where the seat puts her and moves with it; the hands make her body loose again when they let
        // her go elsewhere.
        if (seated.GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Posture(seated);
    }

    /// <summary>The baby's posture on this seat.</summary>
    protected abstract void Posture(Baby seated);

    /// <summary>The seat's effects once the baby is placed.</summary>
    protected virtual void OnPlaced(Baby seated)
    {
    }

    /// <summary>The seat's effects once the baby is taken up.</summary>
    protected virtual void OnFreed(Baby taken)
    {
    }

    /// <summary>Whether <paramref name="item"/> is the baby.</summary>
    protected static Baby? BabyOf(Item? item) => item.IsAlive() ? item.GetComponent<Baby>() : null;

    /// <summary>Records the baby (unless the seat records her only once placed) and asks the hands to let her go;
    /// the placing runs when she has left them.</summary>
    protected void Receive(Baby coming, bool recordNow = true)
    {
        if (recordNow)
            baby = coming;
        coming.onReleased = () => Placing(coming);
        if (PlayerController.instance is { } hands)
            hands.ReleaseItem(null);
    }

    /// <summary>The placing step, run by the baby once released; false when it did nothing.</summary>
    protected virtual bool Placing(Baby coming)
    {
        if (!coming.IsAlive())
            return false;
        Place(coming);
        coming.onReleased = null;
        OnPlaced(coming);
        return true;
    }

    protected override void OnStart() => Listen(EventNames.ItemTaked, OnItemTaked);

    protected override void OnDestroyed()
    {
        foreach (var (name, handler) in _listeners)
            EventManager.Instance().DetachListener(handler, name, true);
        _listeners.Clear();
    }

    protected void Listen(string name, EventManager.EventHandler handler)
    {
        if (EventManager.Instance().AddListener(handler, name) is { } added)
            _listeners.Add((name, added));
    }

    /// <summary>Forgets the baby and undoes the seat's effects.</summary>
    protected void Free()
    {
        var taken = baby;
        baby = null;
        if (taken.IsAlive())
            OnFreed(taken);
    }

    private void OnItemTaked(string name, object? data)
    {
        if (baby is not null && data is Item item && item.IsAlive() && ReferenceEquals(item.GetComponent<Baby>(), baby))
            Free();
    }
}
