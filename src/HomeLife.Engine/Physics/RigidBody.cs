using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Physics;

/// <summary>
/// Makes its object move under physics, with the colliders on the object and its children (down to the next
/// rigid body). A dynamic body is moved by gravity, forces and contacts and writes its pose to the transform after
/// every physics step; a kinematic one is moved by its transform or by <see cref="MovePosition"/> and pushes
/// dynamic bodies out of its way. Setting the transform of either teleports it.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidBodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms.</summary>
    [SceneField]
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            if (Body is { } body)
                body.MassDirty = true;
        }
    }

    /// <summary>Linear damping per second: each step keeps 1 − drag × step of the velocity.</summary>
    [SceneField]
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    /// <summary>Angular damping per second, as <see cref="Drag"/>.</summary>
    [SceneField]
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    /// <summary>Whether the world's gravity pulls the body.</summary>
    [SceneField]
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            World?.OnBodySettingsChanged(this);
        }
    }

    /// <summary>A kinematic body ignores forces and contacts; it can be switched at any time.</summary>
    [SceneField]
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            World?.OnKinematicChanged(this);
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    [SceneField]
    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            World?.OnBodySettingsChanged(this);
        }
    }

    /// <summary>Linear velocity in metres per second. Setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => Body is { } body ? body.Native.Velocity.ToN() : _velocity;
        set
        {
            if (!IsNumber(value, nameof(Velocity)))
                return;
            _velocity = value;
            if (Body is { } body)
            {
                WakeFor(body, value);
                body.Native.Velocity = value.ToJ();
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes. Setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } body ? body.Native.AngularVelocity.ToN() : _angularVelocity;
        set
        {
            if (!IsNumber(value, nameof(AngularVelocity)))
                return;
            _angularVelocity = value;
            if (Body is { } body)
            {
                WakeFor(body, value);
                body.Native.AngularVelocity = value.ToJ();
            }
        }
    }

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping => Body is { } body && !body.Native.IsActive && !body.WakeRequested;

    internal PhysicsWorld? World { get; set; }

    internal PhysicsBody? Body { get; set; }

    /// <summary>Acceleration to apply over the next step, from forces and accelerations.</summary>
    internal Vector3 PendingAcceleration { get; set; }

    /// <summary>Torque (newton-metres) to apply over the next step.</summary>
    internal Vector3 PendingTorque { get; set; }

    internal Vector3 PendingAngularAcceleration { get; set; }

    internal Vector3? MoveTarget { get; set; }

    internal Quaternion? RotateTarget { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsNumber(force, nameof(AddForce)))
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                WakeUp();
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                WakeUp();
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsNumber(torque, nameof(AddTorque)))
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                WakeUp();
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                WakeUp();
                break;
            case ForceMode.Impulse:
                AngularVelocity += World?.AngularImpulseToVelocity(this, torque) ?? torque / _mass;
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
        }
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next physics step, pushing what is in
    /// the way; a dynamic body is placed there at the next step.</summary>
    public void MovePosition(Vector3 position)
    {
        if (IsNumber(position, nameof(MovePosition)))
            MoveTarget = position;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> during the next physics step, as <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        if (IsNumber(new Vector3(q.X, q.Y, q.Z + q.W), nameof(MoveRotation)))
            RotateTarget = q;
    }

    /// <summary>Puts the body to rest until something touches it or its velocity is set.</summary>
    public void Sleep()
    {
        if (Body is { } body && !_isKinematic)
        {
            body.Native.Velocity = default;
            body.Native.AngularVelocity = default;
            body.Native.SetActivationState(false);
            body.WakeRequested = false;
        }
    }

    public void WakeUp()
    {
        if (Body is { } body && !_isKinematic && !body.Native.IsActive)
        {
            body.Native.SetActivationState(true);
            body.WakeRequested = true;
        }
    }

    /// <summary>A value that is not made of numbers is refused with a log line; the simulation would not recover.</summary>
    private bool IsNumber(Vector3 value, string what)
    {
        if (float.IsFinite(value.X + value.Y + value.Z))
            return true;
        Engine.Log.Warn($"[Physics] {what} on '{Name}' ignored: {value} is not a number.");
        return false;
    }

    private void WakeFor(PhysicsBody body, Vector3 velocity)
    {
        if (velocity != Vector3.Zero)
            WakeUp();
    }

    /// <summary>Keeps the velocities while the body is out of the world.</summary>
    internal void StoreVelocities(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    protected override void OnEnabled() => Engine.Physics().Register(this);

    protected override void OnDisabled() => World?.Unregister(this);
}
