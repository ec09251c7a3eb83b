using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Hands;

namespace HomeLife.Game.Sandbox.Doors;

/// <summary>A key in front of a locked door: the player or a walking character that touches it collects it.</summary>
public sealed class DoorKey : Component
{
    /// <summary>Takes the key (opens its door, removes the door's other keys).</summary>
    public Action<DoorKey>? onCollect { get; set; }

    /// <summary>The state lamp the key belongs to; its forward orients the collection burst.</summary>
    public Transform? door { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<PlayerController>() is null && other.GetComponentInParent<DoorOpener>() is null)
            return;
        onCollect?.Invoke(this);
        Object.SetActive(false);
    }
}
