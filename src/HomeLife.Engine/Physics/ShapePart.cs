using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HomeLife.Engine.Physics;

internal enum PartKind
{
    Box,
    Sphere,
    Capsule,
    Triangle,
    Convex,
}

/// <summary>
/// One convex piece of a collider, in the collider's own frame with the object's scale already applied. A collider
/// is one part, a triangle mesh one part per triangle.
/// </summary>
internal sealed class ShapePart
{
    // Sizes below this make the physics library's mass and support maths degenerate.
    private const float MinimumSize = 1e-4f;

    private ShapePart(PartKind kind)
    {
        Kind = kind;
    }

    public PartKind Kind { get; }

    public Vector3 Offset { get; private init; }

    public Quaternion Rotation { get; private init; } = Quaternion.Identity;

    public Vector3 HalfExtents { get; private init; }

    public float Radius { get; private init; }

    /// <summary>Capsule: half the distance between the centres of its end spheres, along the part's Y axis.</summary>
    public float HalfSegment { get; private init; }

    public Vector3 A { get; private init; }

    public Vector3 B { get; private init; }

    public Vector3 C { get; private init; }

    public Vector3[]? Points { get; private init; }

    private TriangleMesh? Mesh { get; init; }

    private int TriangleIndex { get; init; }

    public static ShapePart Box(Vector3 offset, Vector3 halfExtents) => new(PartKind.Box)
    {
        Offset = offset,
        HalfExtents = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(MinimumSize)),
    };

    public static ShapePart Sphere(Vector3 offset, float radius) => new(PartKind.Sphere)
    {
        Offset = offset,
        Radius = MathF.Max(MathF.Abs(radius), MinimumSize),
    };

    /// <summary>A capsule of total length <paramref name="height"/> whose axis is <paramref name="rotation"/> applied
    /// to the Y axis; shorter than its diameter it is a sphere.</summary>
    public static ShapePart Capsule(Vector3 offset, Quaternion rotation, float radius, float height)
    {
        float r = MathF.Max(MathF.Abs(radius), MinimumSize);
        float half = MathF.Abs(height) / 2f - r;
        return half <= MinimumSize
            ? Sphere(offset, r)
            : new ShapePart(PartKind.Capsule) { Offset = offset, Rotation = rotation, Radius = r, HalfSegment = half };
    }

    public static ShapePart Triangle(TriangleMesh mesh, int index, Vector3 a, Vector3 b, Vector3 c) => new(PartKind.Triangle)
    {
        Mesh = mesh,
        TriangleIndex = index,
        A = a,
        B = b,
        C = c,
    };

    public static ShapePart Convex(Vector3[] points) => new(PartKind.Convex) { Points = points };

    /// <summary>The physics library's shape for this part, in the part's own frame.</summary>
    public RigidBodyShape CreateNative() => Kind switch
    {
        PartKind.Box => new BoxShape((HalfExtents * 2f).ToJ()),
        PartKind.Sphere => new SphereShape(Radius),
        PartKind.Capsule => new CapsuleShape(Radius, HalfSegment * 2f),
        PartKind.Triangle => new TriangleShape(Mesh!, TriangleIndex),
        PartKind.Convex => new PointCloudShape(Points!.Select(p => p.ToJ()).ToArray()),
        _ => throw new InvalidOperationException(Kind.ToString()),
    };
}
