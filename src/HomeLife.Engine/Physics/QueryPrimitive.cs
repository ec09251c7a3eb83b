/*
 * Places a collider's part in world space and works out its axis-aligned bounds, Min to Max. Place
 * first fills the fields shared by the kinds, then switches on Kind to set the bounds and, for
 * capsules and triangles, the world points. The result is a snapshot, so a collider that moves
 * needs another Place.
 */
using System.Numerics;

namespace HomeLife.Engine.Physics;

/// <summary>A part placed in the world, kept for exact queries. Capsules and triangles keep their points in
/// <see cref="A"/>, <see cref="B"/> (and <see cref="C"/>).</summary>
internal struct QueryPrimitive
{
    public PartKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public float Radius;
    public Vector3 A;
    public Vector3 B;
    public Vector3 C;
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>The part of a collider whose frame is at <paramref name="position"/>, turned by
    /// <paramref name="rotation"/> (scale is already in the part).</summary>
    public static QueryPrimitive Place(ShapePart part, Vector3 position, Quaternion rotation)
    {
        // Quaternion products apply the right-hand factor first, so the part's own turn comes
        // before the collider's.
        var p = new QueryPrimitive
        {
            Kind = part.Kind,
            Center = position + Vector3.Transform(part.Offset, rotation),
            Rotation = Quaternion.Normalize(rotation * part.Rotation),
            HalfExtents = part.HalfExtents,
            Radius = part.Radius,
        };
        switch (part.Kind)
        {
            case PartKind.Box:
            {
                var m = Matrix4x4.CreateFromQuaternion(p.Rotation);
                var h = part.HalfExtents;
                // Each world axis sums the absolute reach of the three turned half extents. Half
                // extents of 1, turned 45° about Y, reach 0.707 + 0.707 = 1.414 along X and Z.
                var extent = new Vector3(
                    MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                    MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                    MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
                p.Min = p.Center - extent;
                p.Max = p.Center + extent;
                break;
            }
            case PartKind.Sphere:
                p.Min = p.Center - new Vector3(p.Radius);
                p.Max = p.Center + new Vector3(p.Radius);
                break;
            case PartKind.Capsule:
            {
                // A and B are the centres of the round caps, so the bounds still need Radius
                // added.
                var axis = Vector3.Transform(Vector3.UnitY, p.Rotation) * part.HalfSegment;
                p.A = p.Center - axis;
                p.B = p.Center + axis;
                p.Min = Vector3.Min(p.A, p.B) - new Vector3(p.Radius);
                p.Max = Vector3.Max(p.A, p.B) + new Vector3(p.Radius);
                break;
            }
            case PartKind.Triangle:
                // Corners are taken in the collider's frame: the part's Offset and Rotation do not
                // move them.
                p.A = position + Vector3.Transform(part.A, rotation);
                p.B = position + Vector3.Transform(part.B, rotation);
                p.C = position + Vector3.Transform(part.C, rotation);
                p.Min = Vector3.Min(p.A, Vector3.Min(p.B, p.C));
                p.Max = Vector3.Max(p.A, Vector3.Max(p.B, p.C));
                break;
            case PartKind.Convex:
                // Starts inside out so the first point sets both corners; with no points, Min
                // stays above Max.
                p.Min = new Vector3(float.MaxValue);
                p.Max = new Vector3(float.MinValue);
                foreach (var v in part.Points!)
                {
                    var w = position + Vector3.Transform(v, rotation);
                    p.Min = Vector3.Min(p.Min, w);
                    p.Max = Vector3.Max(p.Max, w);
                }
                break;
        }
        return p;
    }
}
