using System.Numerics;
using System.Text;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using VestrigoTools.Common;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Player.Body;

/// <summary>
/// The mother's first-person body: an upright object with a character controller that turns left and right as a
/// whole, and a camera pivot child that tilts up and down. After all per-frame steps it reads the virtual axes,
/// turns the body and the pivot, walks, drives the hands' "Forward" and "HandsSpeed", keeps a small distance from
/// what stands in front of the camera and can turn the view toward a look target. Walking (with turning) and
/// looking up and down can each be locked by several owners; an owner that is destroyed no longer locks.
/// Nothing happens in a frame in which the time scale is 0.
/// </summary>
public sealed class FPSCharacterController : Component
{
    private const float NoObstacle = 1.1f;
    private const float ProbeBack = 0.2f;
    private const float ProbeLength = 2f;
    private const int HitBufferSize = 100;
    private const float LookTurnRate = 10f;

    private static readonly Comparison<RaycastHit> s_byDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly List<EngineObject> _disableMovement = new();
    private readonly List<EngineObject> _disableRotation = new();
    private readonly List<EventManager.EventHandler> _listeners = new();
    private readonly RaycastHit[] _noneAllocHits = new RaycastHit[HitBufferSize];
    private readonly List<RaycastHit> _list = new(HitBufferSize);
    private readonly StringBuilder _info = new();
    private Quaternion _characterTargetRot = Quaternion.Identity;
    private Quaternion _cameraTargetRot = Quaternion.Identity;
    private Vector3 _targetPrevPos;
    private Vector3 _targetStartPos;
    private Transform? _targetLook;
    private InputManager? _input;
    private bool _enabledOnce;
    private bool _destroyed;

    /// <summary>The hands' animator that receives "Forward" and "HandsSpeed".</summary>
    [SceneField]
    public Animator? anim;

    /// <summary>The camera pivot, a child of the body; the pitch is applied to its local rotation.</summary>
    [SceneField]
    public Transform? pivot;

    /// <summary>The camera under the pivot.</summary>
    [SceneField]
    public Transform? cam;

    /// <summary>Lowest pitch of the pivot in degrees (negative looks up).</summary>
    [SceneField]
    public float camMinRot;

    /// <summary>Highest pitch of the pivot in degrees (positive looks down).</summary>
    [SceneField]
    public float camMaxRot;

    /// <summary>Walking speed, metres per second.</summary>
    [SceneField]
    public float speed = 3f;

    /// <summary>Lower bound of the "Forward" animator value.</summary>
    [SceneField]
    public float f;

    /// <summary>Rotations ease toward their targets instead of jumping.</summary>
    [SceneField]
    public bool smooth = true;

    /// <summary>Distance kept from an obstacle in front, metres (1 while the baby is carried).</summary>
    [SceneField]
    public float maxDist = 0.2f;

    /// <summary>Extra length taken off the measured free distance (while a pram or trolley is pushed).</summary>
    [SceneField]
    public float shift;

    /// <summary>Rebuilds <see cref="info"/> and <see cref="moveStr"/> every frame.</summary>
    [SceneField]
    public bool showInfo;

    /// <summary>Writes the distance keeping's values as warnings.</summary>
    [SceneField]
    public bool log;

    /// <summary>Factor on the walking speed; written every frame by the speed penalty.</summary>
    public float speedMult = 1f;

    /// <summary>Offset added to the look target's position.</summary>
    public Vector3 targetShift;

    /// <summary>Ice factor from 0 (none) to 1, written by a frozen floor.</summary>
    public float frozenFactor;

    /// <summary>Called with the look target while the view is within 1 degree of it.</summary>
    public Action<Transform>? onLookAtTarget;

    public CharacterController? controller { get; private set; }

    /// <summary>The box of the item now carried, if it has one.</summary>
    public ExtraCollider? extraCollider { get; private set; }

    /// <summary>The look target, or null.</summary>
    public Transform? targetLook => _targetLook is not null && _targetLook.Object.IsAlive() ? _targetLook : null;

    /// <summary>The pivot's local position when first enabled.</summary>
    public Vector3 pivotPos { get; private set; }

    /// <summary>The smoothed walking direction (ice inertia).</summary>
    public Vector3 restMove { get; private set; }

    /// <summary>Free distance in front of the camera at the last physics step (1.1 when nothing is near).</summary>
    public float dist { get; private set; } = NoObstacle;

    public string info => _info.ToString();

    public string moveStr { get; private set; } = string.Empty;

    /// <summary>Whether some live owner locks walking and turning.</summary>
    public bool disableMovement => AnyLive(_disableMovement);

    /// <summary>Whether some live owner locks looking up and down.</summary>
    public bool disableRotation => AnyLive(_disableRotation);

    public void DisableMovement(EngineObject? owner) => AddOwner(_disableMovement, owner);

    public void DisableRotation(EngineObject? owner) => AddOwner(_disableRotation, owner);

    /// <summary>Releases the owner's movement lock; answers whether another owner still locks.</summary>
    public bool AllowMovement(EngineObject? owner)
    {
        if (owner is not null)
            _disableMovement.Remove(owner);
        return disableMovement;
    }

    /// <summary>Releases the owner's rotation lock; answers whether another owner still locks.</summary>
    public bool AllowRotation(EngineObject? owner)
    {
        if (owner is not null)
            _disableRotation.Remove(owner);
        return disableRotation;
    }

    /// <summary>Makes the view turn toward <paramref name="target"/> (none clears it); the body's own parts are
    /// refused.</summary>
    public void SetTarget(Transform? target)
    {
        Engine.Log.Info($"Set target {target}");
        if (target is not null && IsChildOf(Transform, target))
            return;
        _targetLook = target;
        if (target is null)
            return;
        _targetPrevPos = target.Position;
        _targetStartPos = target.Position;
    }

    /// <summary>Places the body's world rotation at once (when the player is put somewhere).</summary>
    public void SetRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        _characterTargetRot = Transform.LocalRotation;
    }

    /// <summary>Whether <paramref name="child"/> is <paramref name="parent"/> or lies under it.</summary>
    public static bool IsChildOf(Transform parent, Transform child)
    {
        for (var t = child; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, parent))
                return true;
        }
        return false;
    }

    protected override void OnEnabled()
    {
        if (_enabledOnce)
            return;
        _enabledOnce = true;
        controller = GetComponent<CharacterController>();
        _characterTargetRot = Transform.LocalRotation;
        if (pivot is not null)
        {
            _cameraTargetRot = pivot.LocalRotation;
            pivotPos = pivot.LocalPosition;
        }
        var bus = EventManager.Instance();
        AddListener(bus, OnItemTaked, EventNames.ItemTaked);
        AddListener(bus, OnItemDroped, EventNames.ItemDroped);
    }

    protected override void OnDestroyed()
    {
        _destroyed = true;
        var bus = EventManager.Instance();
        foreach (var handler in _listeners)
            bus.DetachListener(handler, false);
        _listeners.Clear();
    }

    protected override void OnPhysicsStep()
    {
        dist = NoObstacle;
        if (extraCollider.IsAlive() || cam is null)
            return;
        var d = Flat(cam.Forward);
        var origin = cam.Position - d * ProbeBack;
        int count = Engine.Physics().RaycastAll(origin, d, _noneAllocHits, ProbeLength, Layers.DefaultRaycastLayers, QueryTriggers.Collide);
        _list.Clear();
        for (int i = 0; i < count; i++)
            _list.Add(_noneAllocHits[i]);
        _list.Sort(s_byDistance);
        foreach (var hit in _list)
        {
            if (hit.IsTrigger || IsChildOf(Transform, hit.Transform))
                continue;
            float free = hit.Distance - ProbeBack - shift;
            if (free <= NoObstacle)
                dist = free;
            break;
        }
    }

    protected override void OnLateUpdate()
    {
        var time = Engine.Time;
        if (MathF.Abs(time.TimeScale) < 1e-6f)
            return;
        float dt = time.DeltaTime;
        var input = _input ??= InputManager.Instance;
        float h = input.GetAxis("Horizontal");
        float v = input.GetAxis("Vertical");
        float k = smooth ? 1f : dt / 0.015f;
        float mx = input.GetAxis("Mouse X");
        float my = input.GetAxis("Mouse Y");
        if (showInfo)
        {
            _info.Clear();
            _info.Append("mult ").Append(k).Append(' ').Append(dt);
        }

        KeepLookTarget();
        var target = targetLook;

        float yaw = target is null ? mx * k : 0f;
        _characterTargetRot = disableMovement
            ? Transform.LocalRotation
            : _characterTargetRot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);

        if (pivot is not null)
        {
            float pitch = target is null ? -my * k : 0f;
            _cameraTargetRot = disableRotation
                ? pivot.LocalRotation
                : _cameraTargetRot * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathUtil.Deg2Rad);
        }

        if (target is not null)
            TurnToward(target, dt);
        else if (pivot is not null)
        {
            pivot.LocalPosition = pivotPos;
            var e = pivot.LocalEulerAngles;
            pivot.LocalEulerAngles = new Vector3(MathUtil.Wrap360(e.X), 0f, 0f);
        }

        _cameraTargetRot = ClampRotationAroundXAxis(_cameraTargetRot);

        var n = Vector3.Zero;
        if (extraCollider.IsAlive())
        {
            n = extraCollider.GetCollisionNormal(out float allowed, Transform);
            if (n != Vector3.Zero && ((yaw > 0f && allowed >= 0f) || (yaw < 0f && allowed <= 0f)))
                _characterTargetRot = Transform.LocalRotation;
        }

        ApplyRotations(dt);
        var m = WalkDirection(h, v, out float b);
        DriveAnimator(m, b, dt);
        m = KeepDistance(m, dt);
        Move(m, n, dt);
    }

    private void KeepLookTarget()
    {
        if (_targetLook is null)
            return;
        if (!_targetLook.Object.IsAlive())
        {
            _targetLook = null;
            return;
        }
        var position = _targetLook.Position;
        if (Vector3.Distance(position, _targetPrevPos) > 0.1f || Vector3.Distance(position, _targetStartPos) > 0.5f)
            _targetLook = null;
        else
            _targetPrevPos = position;
    }

    private void TurnToward(Transform target, float dt)
    {
        var aim = target.Position + targetShift;
        var w = aim - Transform.Position;
        w.Y = 0f;
        var q = MathUtil.LookRotation(w, Vector3.UnitY);
        if (w.Length() > 0f)
            _characterTargetRot = Quaternion.Lerp(_characterTargetRot, q, Math.Clamp(dt * LookTurnRate, 0f, 1f));
        float a = AngleBetween(q, _characterTargetRot);

        if (pivot is not null && cam is not null)
        {
            var p = aim - (cam.Position - pivot.Position) - pivot.Position;
            var right = pivot.Right;
            p -= right * Vector3.Dot(p, right);
            if (p != Vector3.Zero)
            {
                pivot.Rotation = MathUtil.LookRotation(p, Vector3.UnitY);
                var local = pivot.LocalRotation;
                _cameraTargetRot = Quaternion.Lerp(_cameraTargetRot, local, Math.Clamp(dt * LookTurnRate, 0f, 1f));
                a += AngleBetween(local, _cameraTargetRot);
            }
        }
        if (showInfo)
            _info.Append(" |d ").Append(a);
        if (a < 1f)
            onLookAtTarget?.Invoke(target);
    }

    private void ApplyRotations(float dt)
    {
        Transform.LocalRotation = smooth ? Ease(Transform.LocalRotation, _characterTargetRot, dt) : _characterTargetRot;
        if (pivot is not null)
            pivot.LocalRotation = smooth ? Ease(pivot.LocalRotation, _cameraTargetRot, dt) : _cameraTargetRot;
    }

    // Large gaps close at about 10.9 per second, small ones at 20, so the view settles without a long tail.
    private static Quaternion Ease(Quaternion from, Quaternion to, float dt)
    {
        float angle = AngleBetween(from, to);
        float rate = Math.Clamp(12f / (1.1f - 1f / MathF.Exp(MathF.Abs(angle))), 5f, 20f);
        return Quaternion.Normalize(Quaternion.Slerp(from, to, Math.Clamp(rate * dt, 0f, 1f)));
    }

    private Vector3 WalkDirection(float h, float v, out float b)
    {
        b = 0f;
        if (disableMovement)
            return Vector3.Zero;
        var m = v * Transform.Forward + h * Transform.Right;
        b = m.Length();
        return b > 0.00001f ? m / b : Vector3.Zero;
    }

    private void DriveAnimator(Vector3 m, float b, float dt)
    {
        if (!anim.IsAlive())
            return;
        anim.SetFloat("Forward", MathF.Max(m.Length(), f), 0.035f, dt);
        anim.SetFloat("HandsSpeed", anim.GetFloat("Forward") > 0f ? 0.1f + 0.9f * MathF.Min(b, 1f) : 1f);
    }

    private Vector3 KeepDistance(Vector3 m, float dt)
    {
        if (extraCollider.IsAlive() || dist >= NoObstacle || cam is null)
            return m;
        float full = speedMult * speed * dt;
        if (full <= 0f)
            return m;
        var c = Flat(cam.Forward);
        float p = Vector3.Dot(m, c);
        float step = full * p;
        if (log)
            Engine.Log.Warn($"dist {dist} p {p} step {step}");
        if (dist - step < maxDist)
        {
            m = m - c * p + c * ((dist - maxDist) / full);
            if (showInfo)
                _info.Append(" | ").Append(dist).Append(' ').Append(m);
        }
        return m;
    }

    private void Move(Vector3 m, Vector3 n, float dt)
    {
        float g = frozenFactor * 0.99f;
        var rest = restMove * g + m * (1f - g);
        if (float.IsNaN(rest.X) || float.IsNaN(rest.Y) || float.IsNaN(rest.Z))
            rest = Vector3.Zero;
        restMove = rest;

        var r = rest;
        if (n != Vector3.Zero)
        {
            var u = Vector3.Normalize(n);
            r = rest != Vector3.Zero ? rest - u * Vector3.Dot(rest, u) : u;
        }
        if (showInfo)
            moveStr = $"{speedMult} {speed} {r}";
        if (!controller.IsAlive())
            return;
        controller.Move(r * speedMult * speed * dt);
        if (!controller.IsGrounded)
            controller.Move(-Vector3.UnitY * 5f * dt);
    }

    private void OnItemTaked(string name, object? data)
    {
        if (_destroyed)
            return;
        Engine.Log.StatusError($"Taked {data}");
        if (data is not Item item || !item.IsAlive())
            return;
        if (item.GetComponentInChildren<ExtraCollider>() is { } box)
            extraCollider = box;
        if (item.GetComponent<Baby>() is not null)
            maxDist = 1f;
    }

    private void OnItemDroped(string name, object? data)
    {
        if (_destroyed)
            return;
        extraCollider = null;
        if (data is Item item && item.IsAlive() && item.GetComponent<Baby>() is not null)
            maxDist = 0.2f;
    }

    private void AddListener(EventManager bus, EventManager.EventHandler handler, string name)
    {
        if (bus.AddListener(handler, name) is { } added)
            _listeners.Add(added);
    }

    private static void AddOwner(List<EngineObject> owners, EngineObject? owner)
    {
        if (owner is not null && !owners.Contains(owner))
            owners.Add(owner);
    }

    private static bool AnyLive(List<EngineObject> owners)
    {
        for (int i = 0; i < owners.Count; i++)
        {
            if (!owners[i].IsAlive())
                owners.RemoveAt(i--);
        }
        return owners.Count > 0;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }

    /// <summary>Angle in degrees between two rotations; 0 when they are as good as equal.</summary>
    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Abs(Quaternion.Dot(a, b));
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * MathUtil.Rad2Deg;
    }

    private Quaternion ClampRotationAroundXAxis(Quaternion q)
    {
        if (MathF.Abs(q.W) < 1e-8f)
            return q;
        q.X /= q.W;
        q.Y /= q.W;
        q.Z /= q.W;
        q.W = 1f;
        float angle = 2f * MathUtil.Rad2Deg * MathF.Atan(q.X);
        // Below the minimum wins over the maximum when the two limits cross.
        if (angle < camMinRot)
            angle = camMinRot;
        else if (angle > camMaxRot)
            angle = camMaxRot;
        q.X = MathF.Tan(0.5f * MathUtil.Deg2Rad * angle);
        return Quaternion.Normalize(q);
    }
}
