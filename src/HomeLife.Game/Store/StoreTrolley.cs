using System.Numerics;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Store;

/// <summary>The shopping trolley, an item the mother pushes. Products that fall into its basket are counted with the
/// store trip; moving ones are tracked until they rest and then ride along as its children.</summary>
public sealed class StoreTrolley : Component, IAppropriatanceProvider
{
    private const float SettleSpeed = 0.1f;
    private const float MaxStep = 0.2f;
    private const float RollSpeed = 2f;
    // A product counts as at rest only after staying slow this long: a product let go above the basket is still,
    // and one bouncing off a side is slow at its turn, and either would be fixed in the air.
    private const float SettleTime = 0.25f;

    private List<StoreItem> _items = new();
    private readonly List<RigidBody> _track = new();
    private readonly Dictionary<RigidBody, float> _slowFor = new();
    private Vector3 _prevPos;
    private RigidBody? _body;
    private float _parkedFor;
    private float _targetVolume;

    /// <summary>The looping rolling sound.</summary>
    [SceneField]
    public AudioSource? sfx;

    /// <summary>The knock sound.</summary>
    [SceneField]
    public AudioClip? sfxCollide;

    /// <summary>Bit mask of the layers whose colliders knock when they enter the basket.</summary>
    [SceneField]
    public int collisionMask;

    /// <summary>How far above the trolley's origin an applied product is let go, to fall into the basket.</summary>
    [SceneField]
    public float dropHeight = 2f;

    public IReadOnlyList<StoreItem> items => _items;

    public IReadOnlyList<RigidBody> track => _track;

    public bool inHands { get; private set; }

    public float velocity { get; private set; }

    public float targetVolume => _targetVolume;

    protected override void OnStart()
    {
        _body = GetComponent<RigidBody>();
        _prevPos = Transform.Position;
        if (sfx is not null)
            sfx.Volume = 0f;
        _targetVolume = 0f;
    }

    protected override void OnUpdate()
    {
        for (int i = _track.Count - 1; i >= 0; i--)
        {
            var body = _track[i];
            if (!body.IsAlive())
            {
                _track.RemoveAt(i);
                continue;
            }
            if (body.Velocity.Length() >= SettleSpeed)
            {
                _slowFor[body] = 0f;
                continue;
            }
            float slow = _slowFor.GetValueOrDefault(body) + Engine.Time.DeltaTime;
            _slowFor[body] = slow;
            if (slow >= SettleTime)
            {
                Attach(body);
                _track.RemoveAt(i);
            }
        }
        if (_track.Count == 0)
            _slowFor.Clear();

        Park();

        float dt = Engine.Time.DeltaTime;
        var pos = Transform.Position;
        float d = Math.Min(Vector3.Distance(_prevPos, pos), MaxStep);
        _prevPos = pos;
        // A frame without time (a paused game) moves nothing and must not poison the speed.
        if (dt > 0f)
            velocity = 0.1f * velocity + 0.9f * d / dt;

        if (_targetVolume == 0f && velocity > RollSpeed)
            _targetVolume = 1f;
        else if (_targetVolume > 0f && velocity < RollSpeed)
            _targetVolume = 0f;
        if (sfx is not null)
            sfx.Volume += (_targetVolume - sfx.Volume) * Math.Clamp(dt * 5f, 0f, 1f);
    }

    // Pushed, the trolley stays on its wheels whichever way she looks: only its heading follows her.
    protected override void OnLateUpdate()
    {
        if (!inHands)
            return;
        var ahead = Transform.Forward with { Y = 0f };
        if (ahead.LengthSquared() > 1e-6f)
            Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(ahead));
    }

    // Set down and come to rest, the trolley stands where it was left: held products swung over it, products landing
    // in it and the mother bumping into it do not shove it away.
    private void Park()
    {
        if (inHands || _body is null || _body.IsKinematic)
            return;
        if (_body.Velocity.Length() >= SettleSpeed)
        {
            _parkedFor = 0f;
            return;
        }
        _parkedFor += Engine.Time.DeltaTime;
        if (_parkedFor >= SettleTime)
            _body.IsKinematic = true;
    }

    private void Attach(RigidBody body)
    {
        body.Transform.SetParent(Transform, true);
        body.IsKinematic = true;
    }

    /// <summary>Bound to the trolley item's take (true) and release (false).</summary>
    public void InHands(bool state)
    {
        inHands = state;
        _parkedFor = 0f;
        var walker = Engine.FindObjectOfType<FPSCharacterController>();
        if (walker is not null)
            walker.shift = state ? 2f : 0f;
        if (!state)
            return;
        foreach (var body in _track)
        {
            if (body.IsAlive())
                Attach(body);
        }
        _track.Clear();
    }

    public void OnEnter(TriggerRelay.Colliders colliders)
    {
        var other = colliders.other;
        if (!other.IsAlive())
            return;
        if ((collisionMask & (1 << other.Object.Layer)) != 0)
            SFXPlayer.Instance()?.Play(sfxCollide, false, true, 1f, 0);
        var item = other.GetComponentInParent<Item>();
        var product = other.GetComponentInParent<StoreItem>();
        if (item is null || product is null || item.inHands || item.busy)
            return;
        var body = product.GetComponent<RigidBody>();
        MyDebug.Log("Enter " + (body is null ? "null" : body.IsKinematic.ToString()));
        if (!_items.Contains(product))
        {
            _items.Add(product);
            Store.Instance()?.AddItem(product, this, body is not null && !body.IsKinematic);
        }
        if (body is not null && !_track.Contains(body))
            _track.Add(body);
    }

    public void OnExit(TriggerRelay.Colliders colliders)
    {
        var other = colliders.other;
        if (!other.IsAlive())
            return;
        var product = other.GetComponentInParent<StoreItem>();
        if (product is null)
            return;
        // A product riding at rest in the basket is still in it: resting pairs go quiet and report an exit. Lifting
        // it out takes it off the trolley first.
        if (product.Transform.Parent == Transform)
            return;
        if (_items.Remove(product))
            Store.Instance()?.RemoveItem(product);
        var body = product.GetComponent<RigidBody>();
        if (body is not null)
            _track.Remove(body);
    }

    /// <summary>A product applied to the trolley: released from the hands and dropped into the basket.</summary>
    public void ApplyItem(Item? item)
    {
        var player = PlayerController.instance;
        item ??= player?.currentItem;
        if (item is null || item.GetComponent<StoreItem>() is null || player is null)
            return;
        var held = item;
        player.ReleaseItem(() =>
        {
            if (held.IsAlive())
                held.Transform.Position = Transform.Position + new Vector3(0f, dropHeight, 0f);
        });
    }

    /// <summary>Only a product goes into the basket; an empty-handed act takes the trolley itself.</summary>
    public bool IsAppropriate(Item? item) => item.IsAlive() && item!.GetComponent<StoreItem>() is not null;

    public int ItemsCount() => _items.Count;

    /// <summary>Hands the basket's products over to the till.</summary>
    public List<StoreItem> RemoveAllItems()
    {
        var old = _items;
        _items = new List<StoreItem>();
        _track.Clear();
        foreach (var product in old)
        {
            if (product.IsAlive())
                product.Transform.SetParent(null, true);
        }
        return old;
    }

    public void RemoveItem(StoreItem? item)
    {
        if (item is null)
            return;
        var body = item.IsAlive() ? item.GetComponent<RigidBody>() : null;
        MyDebug.Log($"Remove {item} {_items.Contains(item)} {body is not null && _track.Contains(body)}");
        _items.Remove(item);
        if (body is not null)
            _track.Remove(body);
        if (item.IsAlive())
            item.Object.Destroy();
        if (inHands)
            return;
        foreach (var product in _items)
        {
            if (!product.IsAlive())
                continue;
            var b = product.GetComponent<RigidBody>();
            if (b is null)
                continue;
            if (!_track.Contains(b))
                _track.Add(b);
            product.Transform.SetParent(null, true);
            b.IsKinematic = false;
        }
    }
}
