using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Player.Abilities;

namespace HomeLife.Game.Player.Items;

/// <summary>
/// An endless source of items: each time the offered item is about to be taken, a fresh copy of it takes its place
/// in the storage, and the storage's forwarding interactable points at the copy.
/// </summary>
public sealed class ItemStorage : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>The item now offered.</summary>
    [SceneField]
    public Item? offeredItem;

    /// <summary>The storage's forwarding interactable.</summary>
    [SceneField]
    public InterfaceProvider? interfaceProvider;

    /// <summary>Hands out the offered item and offers a copy of it; runs as the item is about to be attached to
    /// the hands.</summary>
    public void GetItem()
    {
        var taken = offeredItem;
        if (!taken.IsAlive())
            return;
        var copyObject = Engine.Instantiate(taken.Object, Transform);
        copyObject.Name = taken.Object.Name;
        // Placed as the taken item stood when it was offered: by now the hands may already be moving it.
        copyObject.Transform.LocalPosition = _localPosition;
        copyObject.Transform.LocalRotation = _localRotation;
        copyObject.Transform.LocalScale = _localScale;
        var copy = copyObject.GetComponent<Item>()!;
        Prepare(copy);
        ItemSources.PointAt(this, interfaceProvider, copy);

        taken.Object.SetActive(true);
        ItemSources.HandOut(taken);
        offeredItem = copy;
    }

    protected override void OnStart()
    {
        if (!offeredItem.IsAlive())
        {
            Engine.Log.Error($"[Items] Storage {Name} offers no item");
            return;
        }
        var t = offeredItem.Transform;
        _localPosition = t.Parent == Transform ? t.LocalPosition : Transform.InverseTransformPoint(t.Position);
        _localRotation = t.Parent == Transform ? t.LocalRotation : Quaternion.Normalize(Quaternion.Inverse(Transform.Rotation) * t.Rotation);
        _localScale = t.LocalScale;
        Prepare(offeredItem);
    }

    private void Prepare(Item item)
    {
        ItemSources.SwitchOffFirstDataListener(item);
        item.onBeforeTake.AddListener(GetItem);
    }
}
