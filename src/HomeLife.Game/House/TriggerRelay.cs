using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Hands;

namespace HomeLife.Game.House;

/// <summary>Turns the contacts of its object's trigger into events bound in scene data (the trash bin, the
/// basketball hoop).</summary>
public sealed class TriggerRelay : Component
{
    /// <summary>The relay's own collider, passed first with each event.</summary>
    [SceneField]
    public Collider? myCollider;

    [SceneField]
    public TriggerEvent onEnter = new();

    [SceneField]
    public TriggerEvent onExit = new();

    [SceneField]
    public TriggerEvent onStay = new();

    [SceneField]
    public bool log;

    /// <summary>Only the mother's own colliders count (a zone she steps into, which a guest walking by or a thrown
    /// item must not set off).</summary>
    [SceneField]
    public bool playerOnly;

    /// <summary>The two colliders of a trigger contact: the relay's own and the other one.</summary>
    public readonly record struct Colliders(Collider? mine, Collider other);

    /// <summary>A trigger event with both colliders.</summary>
    public sealed class TriggerEvent : SceneEvent<Colliders>
    {
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Counts(other))
            return;
        if (log)
            MyDebug.LogError("Enter " + other, this);
        onEnter.Invoke(new Colliders(myCollider, other));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Counts(other))
            return;
        if (log)
            MyDebug.LogError("Exit " + other, this);
        onExit.Invoke(new Colliders(myCollider, other));
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (Counts(other))
            onStay.Invoke(new Colliders(myCollider, other));
    }

    private bool Counts(Collider other) =>
        !playerOnly || (PlayerController.instance is { } player && player.IsAlive() && other.Transform.IsChildOf(player.Transform));
}
