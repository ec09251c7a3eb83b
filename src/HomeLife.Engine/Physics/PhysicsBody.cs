using System.Numerics;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Physics;

/// <summary>
/// One body of the physics library and the colliders it carries: a <see cref="RigidBody"/>'s (dynamic or
/// kinematic), a static collider's own, or a character controller's own (kinematic, moved by its transform).
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(Jitter2.Dynamics.RigidBody native, RigidBody? component, Collider? owner)
    {
        Native = native;
        Component = component;
        Owner = owner;
        native.Tag = this;
    }

    public Jitter2.Dynamics.RigidBody Native { get; }

    /// <summary>The rigid body component, or null for a static collider's or a controller's own body.</summary>
    public RigidBody? Component { get; }

    /// <summary>The collider that owns this body when it is not a rigid body's.</summary>
    public Collider? Owner { get; }

    public List<Collider> Colliders { get; } = new();

    public Transform Transform => Component?.Transform ?? Owner!.Transform;

    public bool IsDynamic => Component is { IsKinematic: false };

    /// <summary>The transform version this body was last placed from or wrote back.</summary>
    public int SyncedVersion { get; set; } = -1;

    /// <summary>Where a kinematic body stood after the last step; its next step sweeps from here.</summary>
    public Vector3 StepPosition { get; set; }

    public Quaternion StepRotation { get; set; } = Quaternion.Identity;

    /// <summary>Linear velocity at the start of the current step, for contact reports.</summary>
    public Vector3 VelocityBeforeStep { get; set; }

    /// <summary>Depth of the body's object in its hierarchy; poses are written back parents first.</summary>
    public int Depth { get; set; }

    public bool MassDirty { get; set; }

    public bool BadPoseLogged { get; set; }

    /// <summary>Woken by the game since the last step; the library wakes it when the step begins.</summary>
    public bool WakeRequested { get; set; }
}
