using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Physics;

/// <summary>
/// Base of the shapes the physics world knows. A collider takes part while it is enabled on an active object; its
/// layer and tag are its object's. It moves with the nearest enabled <see cref="RigidBody"/> on its object or a
/// parent; without one it is static (moving its transform moves it, but it pushes nothing).
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _bounciness;
    private float _friction = 0.6f;
    private List<ShapePart>? _parts;
    private Vector3 _partsScale;
    private bool _partsConvex;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    [SceneField]
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            World?.OnColliderChanged(this);
        }
    }

    /// <summary>How much of the speed a collision keeps, 0 (none) to 1 (all). Two surfaces bounce like the bouncier
    /// of them; a body made of several colliders like the bounciest.</summary>
    [SceneField]
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            World?.OnMaterialChanged(this);
        }
    }

    /// <summary>Friction coefficient of the surface. Two surfaces rub with the larger of their values; a body made of
    /// several colliders uses their mean.</summary>
    [SceneField]
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            World?.OnMaterialChanged(this);
        }
    }

    /// <summary>The rigid body this collider moves with: the nearest enabled one on its object or a parent.</summary>
    public virtual RigidBody? AttachedBody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                foreach (var c in t.Object.Components)
                {
                    if (c is RigidBody body && body.IsActiveAndEnabled && !body.IsDestroyed)
                        return body;
                }
            }
            return null;
        }
    }

    /// <summary>The world-space box around the collider as its transform stands now.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var (position, rotation, scale) = WorldPose();
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var part in GetParts(scale, AttachedBody is { IsKinematic: false }))
            {
                var p = QueryPrimitive.Place(part, position, rotation);
                min = Vector3.Min(min, p.Min);
                max = Vector3.Max(max, p.Max);
            }
            return (min, max);
        }
    }

    /// <summary>The world this collider is registered with while it takes part.</summary>
    internal PhysicsWorld? World { get; set; }

    /// <summary>The body whose frame the collider's shapes are placed in.</summary>
    internal PhysicsBody? Carrier { get; set; }

    /// <summary>The collider's own static (or controller) body, when it has one.</summary>
    internal PhysicsBody? OwnBody { get; set; }

    internal ColliderShape[] Shapes { get; set; } = Array.Empty<ColliderShape>();

    internal int SyncedVersion { get; set; } = -1;

    internal int SyncedLayer { get; set; }

    internal bool ShapesDirty { get; set; } = true;

    /// <summary>True for colliders that always carry their own kinematic body (the character controller).</summary>
    internal virtual bool OwnsKinematicBody => false;

    /// <summary>Position, rotation and lossy scale of the collider's frame in the world.</summary>
    internal (Vector3 Position, Quaternion Rotation, Vector3 Scale) WorldPose() =>
        (Transform.Position, Transform.Rotation, Transform.LossyScale);

    /// <summary>The collider's parts at this scale, rebuilt when a shape value or the scale changed.
    /// <paramref name="convexOnly"/> asks for parts a moving body can carry.</summary>
    internal IReadOnlyList<ShapePart> GetParts(Vector3 scale, bool convexOnly)
    {
        if (_parts is null || _partsScale != scale || _partsConvex != convexOnly)
        {
            var parts = new List<ShapePart>();
            BuildParts(Vector3.Abs(scale), convexOnly, parts);
            _parts = parts;
            _partsScale = scale;
            _partsConvex = convexOnly;
        }
        return _parts;
    }

    /// <summary>Adds the collider's parts, sized by <paramref name="scale"/>, in the collider's frame.</summary>
    internal abstract void BuildParts(Vector3 scale, bool convexOnly, List<ShapePart> parts);

    /// <summary>Call after changing a value that shapes the collider.</summary>
    protected void OnShapeChanged()
    {
        _parts = null;
        World?.OnColliderChanged(this);
    }

    protected sealed override void OnEnabled() => Engine.Physics().Register(this);

    protected sealed override void OnDisabled() => World?.Unregister(this);
}
