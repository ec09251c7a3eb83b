using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Analytics;
using HomeLife.Game.Foundation;
using HomeLife.Game.House;
using HomeLife.Game.Player.Hands;

namespace HomeLife.Game.Player.Items;

/// <summary>
/// Anything the mother can take into her hands. Carries the pose table the hands follow, the switches that change
/// how they treat it, events for the moments of taking and releasing, and its start pose, to which it returns by
/// itself when left far from the player and away from where she faces.
/// </summary>
public sealed partial class Item : Component
{
    private const float DirectionEpsilon = 0.00001f;

    /// <summary>The pose table: where the hands and the item go in each phase of handling.</summary>
    [SceneField]
    public List<HandleInfo> handlies = new();

    /// <summary>Fired when a take begins.</summary>
    [SceneField]
    public SceneEvent onStartTake = new();

    /// <summary>Fired just before the item is attached to the hands.</summary>
    [SceneField]
    public SceneEvent onBeforeTake = new();

    /// <summary>Fired when the item is held.</summary>
    [SceneField]
    public SceneEvent onTaked = new();

    /// <summary>Fired when the hands let the item go.</summary>
    [SceneField]
    public SceneEvent onReleased = new();

    /// <summary>Fired when the item has been sent back to its start pose.</summary>
    [SceneField]
    public SceneEvent onPlaceBack = new();

    /// <summary>The hands keep full inverse-kinematics weight on this item even while walking.</summary>
    [SceneField]
    public bool blockHands;

    /// <summary>The item jumps to its held pose, and the take uses the right hand's own grab clip.</summary>
    [SceneField]
    public bool skipTakeAnimation = true;

    /// <summary>The right hand's reach-out pose may be used while this item is held.</summary>
    [SceneField]
    public bool animateReachout = true;

    /// <summary>The hands animator's "Grip" while the item is held.</summary>
    [SceneField]
    public float grip = 0.7f;

    /// <summary>The item returns to its start pose by itself when left far away.</summary>
    [SceneField]
    public bool autoReplace;

    /// <summary>Returning destroys the item instead.</summary>
    [SceneField]
    public bool destroyOnReplace;

    /// <summary>Taking the item is reported to the app-metrics service.</summary>
    [SceneField]
    public bool notGameItem;

    /// <summary>In use elsewhere; the hands refuse to take a busy item.</summary>
    public bool busy { get; set; }

    /// <summary>In the mother's hands (from just before it is attached until it is released).</summary>
    public bool inHands { get; set; }

    public Vector3 startPos { get; set; }

    public Quaternion startRot { get; set; } = Quaternion.Identity;

    /// <summary>The world scale when the item started.</summary>
    public Vector3 storedScale { get; private set; } = Vector3.One;

    public void OnStartTake() => onStartTake.Invoke();

    public void OnBeforeTake()
    {
        inHands = true;
        onBeforeTake.Invoke();
    }

    public void OnTaked()
    {
        onTaked.Invoke();
        inHands = true;
        if (notGameItem)
            MonoSingleton<MetricsManager>.Instance()?.SendEvent("ItemTaked", 1);
    }

    public void OnReleased()
    {
        onReleased.Invoke();
        inHands = false;
    }

    /// <summary>The first pose entry of this phase and target, or null.</summary>
    public HandleInfo? GetInfo(HandleInfo.Phase phase, HandleInfo.Target target)
    {
        foreach (var info in handlies)
        {
            if (info is not null && info.phase == phase && info.target == target)
                return info;
        }
        return null;
    }

    /// <summary>Sends the item back to its start pose, or destroys it when it is marked so.</summary>
    public void PlaceBack()
    {
        Engine.Log.Info($"Place back {Name} {destroyOnReplace}");
        if (destroyOnReplace)
        {
            Object.Destroy();
            return;
        }
        Transform.SetPositionAndRotation(startPos, startRot);
        foreach (var body in GetComponentsInChildren<RigidBody>())
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        GetComponent<ScaleKeeper>()?.RestoreScale();
        onPlaceBack.Invoke();
    }

    public void SetStartPos(Vector3 position, Quaternion rotation)
    {
        startPos = position;
        startRot = rotation;
    }

    /// <summary>Gives the item back the world size it had when it started.</summary>
    public void RestoreScale()
    {
        var now = Transform.LossyScale;
        var local = Transform.LocalScale;
        Transform.LocalScale = new Vector3(
            Ratio(local.X, storedScale.X, now.X),
            Ratio(local.Y, storedScale.Y, now.Y),
            Ratio(local.Z, storedScale.Z, now.Z));
    }

    protected override void OnStart()
    {
        storedScale = Transform.LossyScale;
        startPos = Transform.Position;
        startRot = Transform.Rotation;
    }

    protected override void OnUpdate()
    {
        var hands = PlayerController.instance;
        if (hands is null || !autoReplace || inHands)
            return;
        var player = hands.Transform;
        var p = player.Position;
        var f = player.Forward;
        var i = Transform.Position;
        var s = startPos;
        var dI = Flat(i - p);
        var dS = Flat(s - p);
        if (Vector3.Distance(i, s) > 2f && Vector3.Distance(p, s) > 10f && Vector3.Distance(p, i) > 10f
            && Vector3.Dot(dI, f) < 0.2f && Vector3.Dot(dS, f) < 0.2f)
            PlaceBack();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<AutoPlaceTrigger>() is not null)
            PlaceBack();
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length <= DirectionEpsilon ? Vector3.Zero : v / length;
    }

    // A zero world scale cannot be scaled back; that axis is left alone.
    private static float Ratio(float local, float wanted, float now) => MathF.Abs(now) < 1e-8f ? local : local * wanted / now;
}
