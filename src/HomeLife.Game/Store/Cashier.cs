using System.Globalization;
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Store;

/// <summary>The checkout clerk. A trolley parked on her spot, close enough and turned the right way, is emptied onto
/// her belt; her scanning loop's events ("Take", "Shift", "Drop") carry each product into her right hand, across to
/// the left with a beep, and into the bag, where it counts as paid.</summary>
public sealed class Cashier : Component
{
    public const string WorkParameter = "Work";
    // The products lie lower on the belt than they stood in the basket.
    private const float BeltDrop = 0.79f;

    private readonly List<StoreItem> _items = new();

    /// <summary>Her animator; the bool "Work" runs the scanning loop whose clip raises the events.</summary>
    [SceneField]
    public Animator? anim;

    /// <summary>The hand that takes a product.</summary>
    [SceneField]
    public Transform? rightHand;

    /// <summary>An alignment transform under the right hand, used to fit a product's grip to it.</summary>
    [SceneField]
    public Transform? rightHelper;

    /// <summary>The hand the product moves to on "Shift".</summary>
    [SceneField]
    public Transform? leftHand;

    /// <summary>Not used.</summary>
    [SceneField]
    public Transform? leftHelper;

    /// <summary>The centre of the belt, where the basket's products are laid out.</summary>
    [SceneField]
    public Transform? placePoint;

    /// <summary>The shopping bag placed in the scene; a copy of it shows from the first scan on.</summary>
    [SceneField]
    public SceneObject? bagTemplate;

    /// <summary>The parking marker; shown only while a trolley with products is in her hands.</summary>
    [SceneField]
    public Transform? trolleyPos;

    /// <summary>Parking tolerance in metres (strict).</summary>
    [SceneField]
    public float posError = 0.2f;

    /// <summary>Parking tolerance in degrees (strict).</summary>
    [SceneField]
    public float rotError = 5f;

    /// <summary>The scan beep.</summary>
    [SceneField]
    public AudioClip? sfxBeep;

    /// <summary>The payment sound.</summary>
    [SceneField]
    public AudioClip? sfxPay;

    /// <summary>The products waiting on the belt; scanned from the end.</summary>
    public IReadOnlyList<StoreItem> items => _items;

    public Item? currItem { get; private set; }

    public SceneObject? currBag { get; private set; }

    public StoreTrolley? trolley { get; private set; }

    /// <summary>The last measured distance and angle.</summary>
    public string info { get; private set; } = string.Empty;

    protected override void OnStart()
    {
        if (!bagTemplate.IsAlive())
            return;
        currBag = Engine.Instantiate(bagTemplate!, bagTemplate!.Transform.Parent);
        currBag.Transform.Position = bagTemplate.Transform.Position;
        currBag.Transform.Rotation = bagTemplate.Transform.Rotation;
        currBag.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var held = PlayerController.instance?.currentItem;
        var heldTrolley = held.IsAlive() ? held!.GetComponent<StoreTrolley>() : null;
        if (trolley is not null && heldTrolley is null)
            trolley = null;
        if (trolley is null && heldTrolley is not null)
            trolley = heldTrolley;

        bool show = trolley is not null && trolley.ItemsCount() >= 1;
        if (trolleyPos is not null && trolleyPos.Object.ActiveSelf != show)
            trolleyPos.Object.SetActive(show);
        if (!show || trolleyPos is null)
            return;
        var (d, a) = Measure(trolley!.Transform, trolleyPos);
        info = d.ToString(CultureInfo.InvariantCulture) + " " + a.ToString(CultureInfo.InvariantCulture);
        if (d < posError && a < rotError)
            ApplyItem(trolley.GetComponent<Item>());
    }

    /// <summary>The distance and the angle in degrees between a parked trolley and the marker.</summary>
    public static (float distance, float angle) Measure(Transform parked, Transform marker)
    {
        float d = Vector3.Distance(parked.Position, marker.Position);
        float dot = MathF.Abs(Quaternion.Dot(parked.Rotation, marker.Rotation));
        float a = dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * 180f / MathF.PI;
        return (d, a);
    }

    /// <summary>Takes over the products of the trolley in her hands; a single product in the hands is not taken.</summary>
    public void ApplyItem(Item? item)
    {
        var held = PlayerController.instance?.currentItem;
        MyDebug.Log($"Apply {item} {held}");
        if (!held.IsAlive())
            return;
        bool idle = _items.Count == 0;
        trolley = held!.GetComponent<StoreTrolley>();
        if (trolley is not null)
        {
            var products = trolley.RemoveAllItems();
            MyDebug.Log("Trolley has " + products.Count + " items");
            products.RemoveAll(p => !p.IsAlive());
            if (products.Count > 0 && placePoint is not null)
            {
                var c = Vector3.Zero;
                foreach (var p in products)
                    c += p.Transform.Position;
                c /= products.Count;
                foreach (var p in products)
                {
                    p.Transform.Position = placePoint.Position + (p.Transform.Position - c) + new Vector3(0f, c.Y - BeltDrop, 0f);
                    if (p.GetComponent<Item>() is { } productItem)
                        productItem.busy = true;
                    _items.Add(p);
                    MyDebug.Log("Place " + p);
                }
            }
        }
        else if (held.GetComponent<StoreItem>() is null)
        {
            return;
        }
        if (idle && _items.Count > 0)
            anim?.SetBool(WorkParameter, true);
    }

    /// <summary>The animator's event callback.</summary>
    public void AnimationEvent(string ev)
    {
        switch (ev)
        {
            case "Take":
                Take();
                break;
            case "Shift":
                Shift();
                break;
            case "Drop":
                Drop();
                break;
        }
    }

    public void BagTaked()
    {
    }

    public void Take()
    {
        _items.RemoveAll(p => !p.IsAlive());
        if (_items.Count == 0)
        {
            Finish();
            return;
        }
        if (currBag is not null && !currBag.ActiveSelf)
            currBag.SetActive(true);
        var product = _items[^1];
        _items.RemoveAt(_items.Count - 1);
        currItem = product.GetComponent<Item>();
        product.Object.SetActive(true);
        if (product.GetComponent<RigidBody>() is { } body)
            body.IsKinematic = true;
        if (currItem is not null)
            currItem.busy = true;
        if (rightHand is not null && rightHelper is not null)
            Take(product.Transform, rightHand, rightHelper, currItem);
    }

    /// <summary>Puts a product in a hand so that its hold grip lies on the hand's origin, turned like the hand.</summary>
    public static void Take(Transform product, Transform hand, Transform helper, Item? item)
    {
        var grip = item?.handlies.LastOrDefault(h => h.phase == Item.HandleInfo.Phase.Hold)?.posHandler ?? product;
        product.SetParent(hand, false);
        product.LocalPosition = Vector3.Zero;
        product.LocalRotation = Quaternion.Identity;
        helper.Position = grip.Position;
        helper.Rotation = grip.Rotation;
        product.LocalRotation = Quaternion.Inverse(helper.LocalRotation);
        helper.Position = grip.Position;
        helper.Rotation = grip.Rotation;
        product.LocalPosition = -helper.LocalPosition;
    }

    public void Shift()
    {
        if (!currItem.IsAlive() || leftHand is null)
            return;
        currItem!.Transform.SetParent(leftHand, true);
        SFXPlayer.Instance()?.Play(sfxBeep, false, false, 1f, 0);
    }

    public void Drop()
    {
        if (!currItem.IsAlive())
            return;
        var item = currItem!;
        currItem = null;
        item.Object.SetActive(false);
        item.busy = false;
        Store.Instance()?.Bought(item.GetComponent<StoreItem>());
        item.Object.Destroy();
        _items.RemoveAll(p => !p.IsAlive());
        if (_items.Count == 0)
            Finish();
    }

    private void Finish()
    {
        anim?.SetBool(WorkParameter, false);
        SFXPlayer.Instance()?.Play(sfxPay, false, false, 1f, 0);
    }
}
