using System.Numerics;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Physics;

/// <summary>What a collision callback receives: the other collider and where the two touch.</summary>
public sealed class Contact
{
    public Contact(Collider other, IReadOnlyList<ContactPoint> points, Vector3 relativeVelocity)
    {
        Other = other;
        Points = points;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Other { get; }

    public SceneObject OtherObject => Other.Object;

    public IReadOnlyList<ContactPoint> Points { get; }

    public Vector3 RelativeVelocity { get; }
}
