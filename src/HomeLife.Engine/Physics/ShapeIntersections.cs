/*
 * Answers geometric queries by reducing them to a few shared ray and nearest-point routines. Ray,
 * SweepSphere and ClosestPoint choose a routine by the primitive's kind, and a kind without one
 * throws. A moving sphere becomes a ray: its centre is traced against the shape grown by the
 * sphere's radius, and the contact point is then worked back onto the original surface. Box
 * queries rotate their input into the box's own frame and rotate the answer back. BoxesOverlap
 * stands apart, working directly on two centres, rotations and half sizes. No state is kept
 * between calls.
 */
using System.Numerics;

namespace HomeLife.Engine.Physics;

/// <summary>
/// Exact ray, swept-sphere and overlap tests against boxes, spheres, capsules and triangles. Directions are unit
/// vectors; a ray that starts inside a solid shape does not hit it (triangles have no inside).
/// </summary>
internal static class ShapeIntersections
{
    /// <summary>
    /// Compared with squared lengths, so a segment shorter than about 0.0003 counts as a point.
    /// RayCapsule also uses it as a relative limit on how nearly parallel a ray and an axis may be.
    /// </summary>
    private const float Epsilon = 1e-7f;

    /// <summary>
    /// Read t and normal only when the result is true. After a miss t may be negative or infinite,
    /// depending on the shape.
    /// </summary>
    public static bool Ray(in QueryPrimitive p, Vector3 origin, Vector3 dir, out float t, out Vector3 normal)
    {
        switch (p.Kind)
        {
            case PartKind.Box:
                return RayBox(p.Center, p.Rotation, p.HalfExtents, origin, dir, out t, out normal);
            case PartKind.Sphere:
                return RaySphere(p.Center, p.Radius, origin, dir, out t, out normal);
            case PartKind.Capsule:
                return RayCapsule(p.A, p.B, p.Radius, origin, dir, out t, out normal);
            case PartKind.Triangle:
                return RayTriangle(p.A, p.B, p.C, origin, dir, out t, out normal);
            default:
                throw new InvalidOperationException(p.Kind.ToString());
        }
    }

    /// <summary>A sphere of <paramref name="radius"/> swept from <paramref name="origin"/>: the distance where it first
    /// touches the shape (which it does not touch at the start), the touching point and the shape's normal there.</summary>
    public static bool SweepSphere(in QueryPrimitive p, Vector3 origin, float radius, Vector3 dir, out float t, out Vector3 point, out Vector3 normal)
    {
        bool hit;
        point = default;
        switch (p.Kind)
        {
            case PartKind.Sphere:
                // Two spheres touch when their centres are the sum of the radii apart. With radii
                // 1 and 0.5 and centres 5 apart, a head-on sweep touches at 3.5.
                hit = RaySphere(p.Center, p.Radius + radius, origin, dir, out t, out normal);
                if (hit)
                    point = p.Center + normal * p.Radius;
                return hit;
            case PartKind.Capsule:
                hit = RayCapsule(p.A, p.B, p.Radius + radius, origin, dir, out t, out normal);
                // At first touch the sphere's centre lies one swept radius off the surface along
                // the normal, so stepping back by that radius gives the contact without finding
                // the axis point.
                if (hit)
                    point = origin + dir * t - normal * radius;
                return hit;
            case PartKind.Box:
                return SweepSphereBox(p, origin, radius, dir, out t, out point, out normal);
            case PartKind.Triangle:
                return SweepSphereTriangle(p.A, p.B, p.C, origin, radius, dir, out t, out point, out normal);
            default:
                throw new InvalidOperationException(p.Kind.ToString());
        }
    }

    /// <summary>True when a sphere at <paramref name="center"/> touches or overlaps the shape.</summary>
    public static bool SphereOverlaps(in QueryPrimitive p, Vector3 center, float radius)
    {
        // For a centre inside a solid shape the closest point is the centre itself, so the
        // distance is zero and the overlap is reported whatever the radius.
        var closest = ClosestPoint(p, center);
        return Vector3.DistanceSquared(closest, center) <= radius * radius;
    }

    /// <summary>The point of the shape nearest to <paramref name="q"/> (q itself when inside a solid shape).</summary>
    public static Vector3 ClosestPoint(in QueryPrimitive p, Vector3 q)
    {
        switch (p.Kind)
        {
            case PartKind.Box:
            {
                // The conjugate undoes the rotation only while the quaternion has unit length.
                var local = Vector3.Transform(q - p.Center, Quaternion.Conjugate(p.Rotation));
                var clamped = Vector3.Clamp(local, -p.HalfExtents, p.HalfExtents);
                return p.Center + Vector3.Transform(clamped, p.Rotation);
            }
            case PartKind.Sphere:
            {
                var d = q - p.Center;
                float len = d.Length();
                // The early return for points inside also keeps a point at the exact centre away
                // from the division by a zero length.
                return len <= p.Radius ? q : p.Center + d * (p.Radius / len);
            }
            case PartKind.Capsule:
            {
                var axisPoint = ClosestOnSegment(p.A, p.B, q);
                var d = q - axisPoint;
                float len = d.Length();
                return len <= p.Radius ? q : axisPoint + d * (p.Radius / len);
            }
            case PartKind.Triangle:
                return ClosestOnTriangle(p.A, p.B, p.C, q);
            default:
                throw new InvalidOperationException(p.Kind.ToString());
        }
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public static bool BoxesOverlap(Vector3 centerA, Quaternion rotA, Vector3 halfA, Vector3 centerB, Quaternion rotB, Vector3 halfB)
    {
        Span<Vector3> a = stackalloc Vector3[3];
        Span<Vector3> b = stackalloc Vector3[3];
        a[0] = Vector3.Transform(Vector3.UnitX, rotA);
        a[1] = Vector3.Transform(Vector3.UnitY, rotA);
        a[2] = Vector3.Transform(Vector3.UnitZ, rotA);
        b[0] = Vector3.Transform(Vector3.UnitX, rotB);
        b[1] = Vector3.Transform(Vector3.UnitY, rotB);
        b[2] = Vector3.Transform(Vector3.UnitZ, rotB);
        Span<float> ha = stackalloc float[] { halfA.X, halfA.Y, halfA.Z };
        Span<float> hb = stackalloc float[] { halfB.X, halfB.Y, halfB.Z };
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                // The cosine between axis i of A and axis j of B: row i, column j of B's axes seen
                // in A's frame.
                r[i * 3 + j] = Vector3.Dot(a[i], b[j]);
                // When two edges are parallel their cross product is zero and both sides of the
                // edge test shrink to rounding noise. The padding tips such cases towards overlap
                // instead of a false separation.
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-6f;
            }
        }
        var tw = centerB - centerA;
        Span<float> t = stackalloc float[] { Vector3.Dot(tw, a[0]), Vector3.Dot(tw, a[1]), Vector3.Dot(tw, a[2]) };
        // A's three face axes: the boxes are apart if the centre offset exceeds A's half size plus
        // B's projected half size. Aligned cubes of half size 1 are separated at offset 3, but at
        // offset 2 the padded sum is just above 2, so touching counts as overlap.
        for (int i = 0; i < 3; i++)
        {
            float rb = hb[0] * absR[i * 3] + hb[1] * absR[i * 3 + 1] + hb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ha[i] + rb)
                return false;
        }
        // The same test on B's face axes, with the offset carried over to each of them through
        // column j of r.
        for (int j = 0; j < 3; j++)
        {
            float ra = ha[0] * absR[j] + ha[1] * absR[3 + j] + ha[2] * absR[6 + j];
            if (MathF.Abs(t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j]) > ra + hb[j])
                return false;
        }
        // The nine cross products of an A edge and a B edge catch boxes that pass edge to edge
        // with no separating face. These axes are not normalised, which is harmless because
        // distance and both radii scale by the same length.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ha[i1] * absR[i2 * 3 + j] + ha[i2] * absR[i1 * 3 + j];
                float rb = hb[j1] * absR[i * 3 + j2] + hb[j2] * absR[i * 3 + j1];
                float dist = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                if (dist > ra + rb)
                    return false;
            }
        }
        // Convex boxes with no gap on any of the 15 axes must intersect.
        return true;
    }

    /// <summary>
    /// Projects q onto the line and clamps the fraction to the ends. From (0,0,0) to (4,0,0) with q
    /// at (6,1,0) the fraction is 24/16 = 1.5, clamped to 1, which gives b.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 q)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < Epsilon)
            return a;
        float s = Math.Clamp(Vector3.Dot(q - a, ab) / len2, 0f, 1f);
        return a + ab * s;
    }

    /// <summary>Entry into an axis-aligned box centred at the origin; false when the ray starts inside or misses.</summary>
    public static bool RayLocalBox(Vector3 o, Vector3 d, Vector3 half, out float t, out Vector3 normal)
    {
        // The ray is inside the box between its latest entry into, and its earliest exit from, the
        // three pairs of parallel faces. From (-3,0,0) along +X with half size 1, X gives 2 and 4,
        // so t is 2 and the normal is -X.
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        normal = default;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = half[i];
            // A ray parallel to this pair of faces never crosses them: it either stays outside for
            // good or is not limited by this axis. Dividing here would give huge or undefined
            // distances.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi)
                {
                    t = 0;
                    return false;
                }
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            // The comparison is strict, so a ray that enters exactly on an edge keeps the normal
            // of the lower-numbered axis.
            if (t1 > tMin)
            {
                tMin = t1;
                normal = Vector3.Zero;
                normal[i] = di > 0 ? -1f : 1f;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                t = 0;
                return false;
            }
        }
        t = tMin;
        // A negative entry means that the ray starts inside or the box lies behind it. A start
        // exactly on a face and heading inwards is a hit at 0.
        return tMin >= 0f && tMax >= 0f;
    }

    private static bool RayBox(Vector3 center, Quaternion rot, Vector3 half, Vector3 origin, Vector3 dir, out float t, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(rot);
        // Rotation keeps lengths, so the distance found in the local frame is also the world
        // distance.
        bool hit = RayLocalBox(Vector3.Transform(origin - center, inv), Vector3.Transform(dir, inv), half, out t, out var n);
        normal = hit ? Vector3.Transform(n, rot) : default;
        return hit;
    }

    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 dir, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        var m = origin - center;
        // Positive outside, zero on the surface. Starting on the surface counts as inside and
        // gives no hit.
        float c = m.LengthSquared() - radius * radius;
        if (c <= 0f)
            return false;
        float b = Vector3.Dot(m, dir);
        if (b > 0f)
            return false;
        // The quadratic is written for a unit direction, with leading factor 1; any other length
        // gives wrong distances. Five units from the centre of a unit sphere and aimed at it, c is
        // 24, b is -5 and disc is 1, so t is 4.
        float disc = b * b - c;
        if (disc < 0f)
            return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        normal = Vector3.Normalize(origin + dir * t - center);
        return true;
    }

    private static bool RayCapsule(Vector3 a, Vector3 b, float radius, Vector3 origin, Vector3 dir, out float t, out Vector3 normal)
    {
        t = float.PositiveInfinity;
        normal = default;
        // This must come before the partial tests: a ray starting inside the cylindrical middle
        // could otherwise report a hit on an end sphere from within the capsule.
        if (Vector3.DistanceSquared(ClosestOnSegment(a, b, origin), origin) <= radius * radius)
            return false;
        var ba = b - a;
        var oa = origin - a;
        float baba = Vector3.Dot(ba, ba);
        if (baba > Epsilon)
        {
            float bard = Vector3.Dot(ba, dir);
            float baoa = Vector3.Dot(ba, oa);
            float rdoa = Vector3.Dot(dir, oa);
            // Equals baba times the squared sine of the angle between ray and axis. Near zero the
            // ray runs along the axis, the division below would blow up, and the end spheres
            // decide the hit.
            float qa = baba - bard * bard;
            if (qa > Epsilon * baba)
            {
                float qb = baba * rdoa - baoa * bard;
                // The whole quadratic is multiplied by baba, which avoids normalising the axis.
                float qc = baba * Vector3.Dot(oa, oa) - baoa * baoa - radius * radius * baba;
                float h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(h)) / qa;
                    // Position along the axis scaled by baba: 0 at a, baba at b. A side hit
                    // outside that range is on the endless cylinder but not on the capsule.
                    float y = baoa + tc * bard;
                    if (tc >= 0f && y > 0f && y < baba)
                    {
                        t = tc;
                        normal = (oa + dir * tc - ba * (y / baba)) / radius;
                    }
                }
            }
        }
        if (RaySphere(a, radius, origin, dir, out float ta, out var na) && ta < t)
        {
            t = ta;
            normal = na;
        }
        if (RaySphere(b, radius, origin, dir, out float tb, out var nb) && tb < t)
        {
            t = tb;
            normal = nb;
        }
        if (float.IsPositiveInfinity(t))
            return false;
        normal = Vector3.Normalize(normal);
        return true;
    }

    private static bool RayTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 origin, Vector3 dir, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        // A determinant near zero means that the ray is parallel to the plane or the triangle has
        // no area.
        if (MathF.Abs(det) < 1e-12f)
            return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        // Slack on the edges so that rounding does not let a ray slip between two triangles that
        // share one.
        const float edge = 1e-6f;
        if (u < -edge || u > 1f + edge)
            return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(dir, q) * inv;
        if (v < -edge || u + v > 1f + edge)
            return false;
        t = Vector3.Dot(e2, q) * inv;
        if (t < 0f)
            return false;
        normal = Vector3.Normalize(Vector3.Cross(e1, e2));
        // Both sides can be hit, so the normal is turned to face the incoming ray, whatever the
        // winding of the corners.
        if (Vector3.Dot(normal, dir) > 0f)
            normal = -normal;
        return true;
    }

    // The box grown by the sphere is the union of the box grown along each axis and the capsules round its edges;
    // the ray enters that union where it first enters one of them.
    private static bool SweepSphereBox(in QueryPrimitive p, Vector3 origin, float radius, Vector3 dir, out float t, out Vector3 point, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(p.Rotation);
        var o = Vector3.Transform(origin - p.Center, inv);
        var d = Vector3.Transform(dir, inv);
        var h = p.HalfExtents;
        t = float.PositiveInfinity;
        point = default;
        normal = default;
        if (!RayLocalBox(o, d, h + new Vector3(radius), out _, out _))
            return false;
        var entryNormal = Vector3.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            var grown = h;
            grown[axis] += radius;
            if (RayLocalBox(o, d, grown, out float ts, out var n) && ts < t)
            {
                t = ts;
                entryNormal = n;
            }
        }
        for (int axis = 0; axis < 3; axis++)
        {
            int j = (axis + 1) % 3, k = (axis + 2) % 3;
            // The two bits of corner pick the signs on the other two axes: corner 1 is +j, -k.
            // That gives four edges parallel to each axis, twelve in all.
            for (int corner = 0; corner < 4; corner++)
            {
                var e0 = Vector3.Zero;
                e0[j] = (corner & 1) == 0 ? -h[j] : h[j];
                e0[k] = (corner & 2) == 0 ? -h[k] : h[k];
                var e1 = e0;
                e0[axis] = -h[axis];
                e1[axis] = h[axis];
                if (RayCapsule(e0, e1, radius, o, d, out float tc, out var n) && tc < t)
                {
                    t = tc;
                    entryNormal = n;
                }
            }
        }
        if (float.IsPositiveInfinity(t))
            return false;
        var centre = o + d * t;
        // The contact is recomputed from the sphere's centre at first touch, so it does not matter
        // which grown piece was hit.
        var onBox = Vector3.Clamp(centre, -h, h);
        var away = centre - onBox;
        // With a radius of about a millionth or less the centre sits on the box itself and gives
        // no usable direction, so the normal of the entered piece stands in.
        var localNormal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : entryNormal;
        point = p.Center + Vector3.Transform(onBox, p.Rotation);
        normal = Vector3.Transform(localNormal, p.Rotation);
        return true;
    }

    // The triangle grown by the sphere: its two faces pushed out by the radius, and the capsules round its edges.
    private static bool SweepSphereTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 origin, float radius, Vector3 dir, out float t, out Vector3 point, out Vector3 normal)
    {
        t = float.PositiveInfinity;
        point = default;
        normal = default;
        var faceNormal = Vector3.Cross(b - a, c - a);
        // A triangle squeezed to a line has no face direction to push along; its edge capsules
        // below still catch the sphere.
        if (faceNormal.LengthSquared() > 1e-16f)
        {
            faceNormal = Vector3.Normalize(faceNormal) * radius;
            for (int side = 0; side < 2; side++)
            {
                var off = side == 0 ? faceNormal : -faceNormal;
                if (RayTriangle(a + off, b + off, c + off, origin, dir, out float tf, out _) && tf < t)
                    t = tf;
            }
        }
        if (RayCapsule(a, b, radius, origin, dir, out float t1, out _) && t1 < t)
            t = t1;
        if (RayCapsule(b, c, radius, origin, dir, out float t2, out _) && t2 < t)
            t = t2;
        if (RayCapsule(c, a, radius, origin, dir, out float t3, out _) && t3 < t)
            t = t3;
        if (float.IsPositiveInfinity(t))
            return false;
        var centre = origin + dir * t;
        point = ClosestOnTriangle(a, b, c, centre);
        var away = centre - point;
        // If the centre practically lies on the triangle, the normal falls back to pointing
        // against the motion, which keeps it unit length.
        normal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : -dir;
        return true;
    }

    /// <summary>
    /// Tests which corner or edge region p falls in before treating it as over the face. The order
    /// matters, since later cases rely on the earlier ones having been ruled out.
    /// </summary>
    private static Vector3 ClosestOnTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
            return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
            return b;
        // vc, vb and va are the unscaled barycentric weights of c, b and a. A weight at or below
        // zero puts p on or beyond the edge opposite that corner.
        float vc = d1 * d4 - d3 * d2;
        // d1 - d3 equals the squared length of ab, so the quotient is the fraction of the way from
        // a to b.
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
            return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
            return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
            return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // Over the face, the weights are scaled to sum to 1. For corners (0,0,0), (1,0,0), (0,1,0)
        // and p (0.25,0.25,1), va is 0.5 and vb and vc are 0.25, which gives (0.25,0.25,0).
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
