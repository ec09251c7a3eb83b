using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Player.TestRoom;

/// <summary>
/// A test-room surface that takes items from the hands: it accepts the items named in <see cref="accepts"/> (all
/// when empty) and, bound to an apply surface's event, takes the applied item and stands it on
/// <see cref="place"/>.
/// </summary>
public sealed class ItemHolder : Component, IAppropriatanceProvider
{
    /// <summary>Names of the items accepted; every item when empty.</summary>
    [SceneField]
    public List<string> accepts = new();

    /// <summary>Where a received item is stood.</summary>
    [SceneField]
    public Transform? place;

    public int received { get; private set; }

    public bool IsAppropriate(Item? item) =>
        item.IsAlive() && (accepts.Count == 0 || accepts.Contains(item.Object.Name));

    /// <summary>Takes the applied item from the hands.</summary>
    public void Receive(Item? item)
    {
        if (!item.IsAlive() || !IsAppropriate(item))
            return;
        PlayerController.instance?.ReleaseItem(() =>
        {
            received++;
            var spot = place ?? Transform;
            item.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
            if (item.GetComponent<RigidBody>() is { } body)
                body.IsKinematic = true;
        });
    }
}
