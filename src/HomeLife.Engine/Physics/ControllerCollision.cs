using System.Numerics;

namespace HomeLife.Engine.Physics;

/// <summary>What a <see cref="CharacterController"/> ran into during a move.</summary>
public sealed class ControllerCollision
{
    public ControllerCollision(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Controller = controller;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    public CharacterController Controller { get; }

    public Collider Collider { get; }

    public Vector3 Point { get; }

    /// <summary>The surface normal where the controller touched, pointing at the controller.</summary>
    public Vector3 Normal { get; }

    /// <summary>The unit direction of the motion that led to the hit.</summary>
    public Vector3 MoveDirection { get; }

    /// <summary>How far the controller moved in that direction before touching.</summary>
    public float MoveLength { get; }

    public RigidBody? RigidBody => Collider.AttachedBody;
}
