using System.Numerics;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it sweeps through the world instead of jumping, stops
/// <see cref="SkinWidth"/> short of what it meets, slides along walls, climbs steps up to <see cref="StepOffset"/> and
/// slopes up to <see cref="SlopeLimit"/>. It is not a rigid body: it pushes nothing, but dynamic bodies collide with
/// it and triggers see it. Colliders under its own object (what it carries) never stop or push it. What it runs into is reported through <see cref="ControllerHit"/>. Setting its
/// transform places it directly.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlideIterations = 4;
    private const float MinMove = 1e-5f;

    private readonly List<ControllerCollision> _pendingHits = new();
    private readonly List<(Vector3 Normal, float Depth)> _penetrations = new();
    private float _height = 2f;
    private float _radius = 0.5f;
    private Vector3 _center;
    private float _slopeLimit = 45f;
    private float _stepOffset = 0.3f;
    private float _skinWidth = 0.08f;
    private float _fallSpeed;

    private enum Pass
    {
        Up,
        Side,
        Down,
    }

    /// <summary>Whole height of the capsule, end caps included.</summary>
    [SceneField]
    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Max(0f, value);
            OnShapeChanged();
        }
    }

    /// <summary>Radius of the capsule, scaled by the larger horizontal scale of the object.</summary>
    [SceneField]
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0.001f, value);
            OnShapeChanged();
        }
    }

    /// <summary>Centre of the capsule relative to the object's position.</summary>
    [SceneField]
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            OnShapeChanged();
        }
    }

    /// <summary>The steepest slope, in degrees, the controller walks up; steeper ones stop it like walls.</summary>
    [SceneField]
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = Math.Clamp(value, 0f, 90f);
    }

    /// <summary>The highest step, in metres, the controller climbs while walking.</summary>
    [SceneField]
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = MathF.Max(0f, value);
    }

    /// <summary>The gap the controller keeps from surfaces; it also counts as touching for the collision flags.</summary>
    [SceneField]
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = MathF.Max(0.001f, value);
    }

    /// <summary>True when the last move touched something below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The distance covered by the last move over the frame's (or physics step's) time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Raised after a move for each collider it ran into.</summary>
    public event Action<ControllerCollision>? ControllerHit;

    /// <summary>A controller moves on its own, never with a rigid body.</summary>
    public override RigidBody? AttachedBody => null;

    internal override bool OwnsKinematicBody => true;

    /// <summary>Moves by <paramref name="motion"/> (metres), as far as the world lets it.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || World is not { } world || !float.IsFinite(motion.X + motion.Y + motion.Z))
            return CollisionFlags.None;
        world.EnsureSynced();
        _pendingHits.Clear();
        var (radius, half, offset) = Capsule();
        int mask = world.CollisionMatrix.MaskFor(Object.Layer);
        var startCentre = Transform.Position + offset;
        var centre = Depenetrate(world, startCentre, radius, half, mask);
        var flags = CollisionFlags.None;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool stepping = _stepOffset > 0f && motion.Y <= 0f && horizontal.LengthSquared() > MinMove * MinMove;
        var from = centre;
        var end = Walk(world, from, horizontal, motion.Y, stepping ? _stepOffset : 0f, radius, half, mask, ref flags, out bool landedOnSteep);
        if (stepping && landedOnSteep && end.Y > from.Y + MinMove)
        {
            // The lift carried the controller onto something too steep to stand on: walk again without it.
            _pendingHits.Clear();
            flags = CollisionFlags.None;
            end = Walk(world, from, horizontal, motion.Y, 0f, radius, half, mask, ref flags, out _);
        }
        Transform.Position = end - offset;
        float dt = Engine.Time.DeltaTime;
        Velocity = dt > 0f ? (end - startCentre) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        if (ControllerHit is { } handler)
        {
            foreach (var hit in _pendingHits.ToArray())
                handler(hit);
        }
        _pendingHits.Clear();
        return flags;
    }

    /// <summary>Walks at <paramref name="speed"/> (metres per second; the vertical part is ignored) for this frame
    /// while gravity pulls the controller down. Returns whether it stands on something.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Engine.Time.DeltaTime;
        float gravity = World?.Gravity.Y ?? Engine.Physics().Gravity.Y;
        // Standing, it keeps pressing down a little so the ground is felt every frame.
        _fallSpeed = IsGrounded ? gravity * dt : _fallSpeed + gravity * dt;
        Move(new Vector3(speed.X * dt, _fallSpeed * dt, speed.Z * dt));
        return IsGrounded;
    }

    internal override void BuildParts(Vector3 scale, bool convexOnly, List<ShapePart> parts) =>
        parts.Add(ShapePart.Capsule(_center * scale, Quaternion.Identity, _radius * MathF.Max(scale.X, scale.Z), _height * scale.Y));

    /// <summary>Radius, half the distance between the cap centres, and the capsule centre's offset from the object.</summary>
    private (float Radius, float Half, Vector3 Offset) Capsule()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        float radius = MathF.Max(_radius * MathF.Max(scale.X, scale.Z), 0.001f);
        float half = MathF.Max(0f, _height * scale.Y / 2f - radius);
        return (radius, half, Vector3.Transform(_center * scale, Transform.Rotation));
    }

    private Vector3 Walk(PhysicsWorld world, Vector3 centre, Vector3 horizontal, float vertical, float lift, float radius, float half,
        int mask, ref CollisionFlags flags, out bool landedOnSteep)
    {
        float up = MathF.Max(0f, vertical);
        float down = MathF.Max(0f, -vertical);
        var before = centre;
        if (up + lift > 0f)
            centre = Sweep(world, centre, Vector3.UnitY * (up + lift), radius, half, mask, Pass.Up, ref flags, out _);
        float lifted = MathF.Max(0f, centre.Y - before.Y - up);
        centre = Sweep(world, centre, horizontal, radius, half, mask, Pass.Side, ref flags, out _);
        centre = Sweep(world, centre, -Vector3.UnitY * (down + lifted), radius, half, mask, Pass.Down, ref flags, out var ground);
        landedOnSteep = ground == false;
        return centre;
    }

    /// <summary>Whether a touch below is on something too steep to stand on. The rounded bottom meets the edge of a
    /// step at a slant: an edge no higher above the controller's feet than <see cref="StepOffset"/> counts by the face
    /// just beyond it rather than by the slant of the touch.</summary>
    private bool IsSteep(PhysicsWorld world, RaycastHit touch, float feet)
    {
        float cosSlope = MathF.Cos(_slopeLimit * MathF.PI / 180f);
        if (touch.Normal.Y >= cosSlope)
            return false;
        if (touch.Point.Y - feet > _stepOffset)
            return true;
        var away = new Vector3(-touch.Normal.X, 0f, -touch.Normal.Z);
        if (away.LengthSquared() > 1e-8f)
            away = Vector3.Normalize(away) * 0.02f;
        var probe = touch.Point + away + Vector3.UnitY * 0.1f;
        return !world.RaycastCollider(touch.Collider, probe, -Vector3.UnitY, 0.2f, out var face) || face.Normal.Y < cosSlope;
    }

    /// <summary>Moves the capsule by <paramref name="motion"/>, stopping short of what it meets and, where the pass allows,
    /// sliding along it. <paramref name="ground"/> tells whether the last touch of a downward move was ground one can
    /// stand on (null when it touched nothing).</summary>
    private Vector3 Sweep(PhysicsWorld world, Vector3 centre, Vector3 motion, float radius, float half, int mask, Pass pass,
        ref CollisionFlags flags, out bool? ground)
    {
        ground = null;
        float cosSlope = MathF.Cos(_slopeLimit * MathF.PI / 180f);
        Span<Vector3> planes = stackalloc Vector3[MaxSlideIterations];
        int planeCount = 0;
        var intended = motion;
        var remaining = motion;
        for (int i = 0; i < MaxSlideIterations; i++)
        {
            float length = remaining.Length();
            if (length < MinMove)
                break;
            var dir = remaining / length;
            if (!world.SweepCapsule(centre, radius, half, dir, length + _skinWidth, this, mask, out var hit))
            {
                centre += remaining;
                break;
            }
            float travel = Math.Clamp(hit.Distance - _skinWidth, 0f, length);
            var contactCentre = centre + dir * hit.Distance;
            centre += dir * travel;
            // Closer to the ground than the skin (placed touching it): it settles back to the skin's height.
            if (pass == Pass.Down && hit.Distance < _skinWidth)
                centre -= dir * (_skinWidth - hit.Distance);
            var where = Classify(hit.Point, contactCentre, half);
            bool steep = where == CollisionFlags.Below && IsSteep(world, hit, contactCentre.Y - half - radius);
            // Leaning on something too steep to stand on is a touch at the side, not ground.
            if (steep)
                where = CollisionFlags.Sides;
            flags |= where;
            _pendingHits.Add(new ControllerCollision(this, hit.Collider, hit.Point, hit.Normal, dir, travel));
            var normal = hit.Normal;
            bool walkable = normal.Y >= cosSlope;
            if (pass == Pass.Down)
            {
                ground = where == CollisionFlags.Below;
                if (ground == true)
                    break;
            }
            else if (pass == Pass.Up)
            {
                break;
            }
            else if (!walkable)
            {
                // Walls and steep slopes stop the walk without lifting the controller up them.
                normal = new Vector3(normal.X, 0f, normal.Z);
                if (normal.LengthSquared() < 1e-8f)
                    break;
                normal = Vector3.Normalize(normal);
            }
            remaining = dir * (length - travel);
            if (planeCount < planes.Length)
                planes[planeCount++] = normal;
            remaining = Clip(remaining, planes[..planeCount]);
            if (Vector3.Dot(remaining, intended) <= 0f)
                break;
        }
        return centre;
    }

    /// <summary>The part of <paramref name="motion"/> that runs along every plane met so far (a crease between two).</summary>
    private static Vector3 Clip(Vector3 motion, ReadOnlySpan<Vector3> planes)
    {
        var last = planes[^1];
        var v = motion - last * MathF.Min(0f, Vector3.Dot(motion, last));
        for (int i = 0; i < planes.Length - 1; i++)
        {
            if (Vector3.Dot(v, planes[i]) >= -1e-6f)
                continue;
            var crease = Vector3.Cross(planes[i], last);
            if (crease.LengthSquared() < 1e-10f)
                return Vector3.Zero;
            crease = Vector3.Normalize(crease);
            v = crease * Vector3.Dot(motion, crease);
            foreach (var plane in planes)
            {
                if (Vector3.Dot(v, plane) < -1e-6f)
                    return Vector3.Zero;
            }
            break;
        }
        return v;
    }

    private static CollisionFlags Classify(Vector3 point, Vector3 centre, float half)
    {
        if (point.Y < centre.Y - half)
            return CollisionFlags.Below;
        if (point.Y > centre.Y + half)
            return CollisionFlags.Above;
        return CollisionFlags.Sides;
    }

    /// <summary>Pushes the capsule out of solid colliders it was placed or caught inside.</summary>
    private Vector3 Depenetrate(PhysicsWorld world, Vector3 centre, float radius, float half, int mask)
    {
        for (int i = 0; i < 4; i++)
        {
            world.CapsulePenetrations(centre, radius, half, this, mask, _penetrations);
            if (_penetrations.Count == 0)
                break;
            var deepest = _penetrations[0];
            foreach (var p in _penetrations)
            {
                if (p.Depth > deepest.Depth)
                    deepest = p;
            }
            centre += deepest.Normal * (deepest.Depth + 1e-4f);
        }
        return centre;
    }
}
