/*
 * Finds which colliders a ray, a moving shape or a resting shape meets. Ray, sphere and box casts
 * go through Cast, which picks candidate shapes from the broad-phase tree, tests each one exactly
 * and leaves the hits sorted by distance in _hits for the calling method to copy out. Overlap
 * questions go through Overlap, while the capsule methods run their own loops over the same
 * candidate search. The paths bring the colliders up to date with their transforms through
 * EnsureSynced before testing. The candidate list, hit list and stack are shared by the queries of
 * one world, so a query must be finished before the next begins and two threads must not query at
 * once.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace HomeLife.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Shapes whose broad-phase boxes passed in the latest query. Collect empties it at the start,
    /// and later steps still have to test each shape exactly.
    /// </summary>
    private readonly List<ColliderShape> _candidates = new();
    /// <summary>
    /// The result of the latest Cast, sorted nearest first. The next Cast clears it, so callers
    /// receive copies rather than this list.
    /// </summary>
    private readonly List<RaycastHit> _hits = new();
    /// <summary>
    /// Tree nodes still to be visited by Collect. Push doubles it when full, and the larger array
    /// is kept for later queries.
    /// </summary>
    private int[] _stack = new int[64];

    /// <summary>
    /// Tells Cast which exact test to run and how far to grow the broad-phase boxes.
    /// </summary>
    private enum CastKind
    {
        Ray,
        Sphere,
        Box,
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>. A collider the ray starts
    /// inside is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        // The direction may have any usable length, since Cast normalises it; maxDistance is
        // therefore in world units. The radius and half extents are not read for a ray.
        Cast(CastKind.Ray, origin, direction, maxDistance, 0f, default, Quaternion.Identity, layerMask, triggers);
        return TakeNearest(out hit);
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray, nearest first, one hit per collider.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        Cast(CastKind.Ray, origin, direction, maxDistance, 0f, default, Quaternion.Identity, layerMask, triggers);
        return _hits.ToArray();
    }

    /// <summary>As <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggers)"/>, into
    /// <paramref name="results"/>: the nearest hits that fit; returns how many were written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        // When there are more hits than room, the farthest are lost, because Cast has sorted them
        // before CopyHits runs.
        Cast(CastKind.Ray, origin, direction, maxDistance, 0f, default, Quaternion.Identity, layerMask, triggers);
        return CopyHits(results);
    }

    /// <summary>The first collider a sphere of <paramref name="radius"/> meets when swept along the direction.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        Cast(CastKind.Sphere, origin, direction, maxDistance, radius, default, Quaternion.Identity, layerMask, triggers);
        return TakeNearest(out hit);
    }

    /// <summary>Every collider a swept sphere meets, nearest first; colliders it starts in come first, at distance 0.</summary>
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        Cast(CastKind.Sphere, origin, direction, maxDistance, radius, default, Quaternion.Identity, layerMask, triggers);
        return _hits.ToArray();
    }

    /// <summary>
    /// Writes into the caller's array instead of allocating one. Entries past the returned count
    /// keep whatever they held before.
    /// </summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        Cast(CastKind.Sphere, origin, direction, maxDistance, radius, default, Quaternion.Identity, layerMask, triggers);
        return CopyHits(results);
    }

    /// <summary>Every collider a box (centre, half extents, rotation) meets when swept along the direction, nearest first.</summary>
    public RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        Cast(CastKind.Box, center, direction, maxDistance, 0f, halfExtents, orientation, layerMask, triggers);
        return _hits.ToArray();
    }

    public int BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        Cast(CastKind.Box, center, direction, maxDistance, 0f, halfExtents, orientation, layerMask, triggers);
        return CopyHits(results);
    }

    /// <summary>The colliders that touch or overlap the box, in the order they joined the world.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation,
        int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        // Half extents are made positive so that the box's minimum stays below its maximum; -1 and
        // 1 describe the same box.
        var query = BoxPrimitive(center, Vector3.Abs(halfExtents), orientation);
        return Overlap(query, layerMask, triggers, firstOnly: false);
    }

    /// <summary>The colliders that touch or overlap the sphere, in the order they joined the world.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        Overlap(SpherePrimitive(center, MathF.Abs(radius)), layerMask, triggers, firstOnly: false);

    /// <summary>True when any collider touches or overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        Overlap(SpherePrimitive(center, MathF.Abs(radius)), layerMask, triggers, firstOnly: true).Length > 0;

    /// <summary>The nearest solid collider a capsule meets when swept; one it already touches is met at distance 0
    /// with the normal that would push the capsule out.</summary>
    internal bool SweepCapsule(Vector3 center, float radius, float halfSegment, Vector3 direction, float distance, Collider self, int layerMask, out RaycastHit hit)
    {
        // The direction should have length 1: the sweep result lambda counts multiples of it and
        // is compared with distance and reported as the hit distance.
        EnsureSynced();
        hit = default;
        // The capsule stands upright, so its half height is the segment half plus one radius.
        // Radius 0.3 and half segment 0.6 give half sizes of 0.3, 0.9 and 0.3.
        var inflate = new Vector3(radius, radius + halfSegment, radius);
        CollectAlong(center, direction, distance, inflate, _candidates);
        var support = new SupportPrimitives.Capsule(radius, halfSegment);
        var orientation = JQuaternion.Identity;
        var position = center.ToJ();
        var sweep = direction.ToJ();
        float best = float.PositiveInfinity;
        foreach (var shape in _candidates)
        {
            var collider = shape.Owner;
            // The mover itself, what it carries and triggers are skipped before any costly shape
            // test.
            if (collider == self || Carries(self, collider) || !Accepts(collider, layerMask, QueryTriggers.Ignore))
                continue;
            var body = shape.RigidBody!;
            var bodyOrientation = body.Orientation;
            var bodyPosition = body.Position;
            // A shape already overlapped is settled by its penetration normal; only separated
            // shapes go on to the sweep.
            if (NarrowPhase.Overlap(support, shape, orientation, bodyOrientation, position, bodyPosition))
            {
                NarrowPhase.Collision(support, shape, orientation, bodyOrientation, position, bodyPosition,
                    out _, out var onShape, out var n, out _);
                // A touch behind or beside the motion (the floor under a sideways walk) does not stop it.
                if (!Opposes(-n.ToN(), direction))
                    continue;
                // A touch replaces a hit farther along the path, but the first one found at
                // distance 0 stays, so later touches do not overwrite it.
                if (best > 0f || hit.Collider is null)
                {
                    best = 0f;
                    hit = new RaycastHit(collider, onShape.ToN(), -n.ToN(), 0f);
                }
                continue;
            }
            var zero = JVector.Zero;
            // The collider is given zero velocity, so only the capsule moves, and lambda is the
            // travel until contact.
            if (!NarrowPhase.Sweep(support, shape, orientation, bodyOrientation, position, bodyPosition, sweep, zero,
                    out _, out var pointB, out var normal, out float lambda))
                continue;
            // The sweep is not told the distance, so hits beyond it are dropped here, as are those
            // no nearer than the best so far and surfaces that do not face the motion.
            if (lambda > distance || lambda >= best || !Opposes(-normal.ToN(), direction))
                continue;
            best = lambda;
            hit = new RaycastHit(collider, pointB.ToN(), -normal.ToN(), lambda);
        }
        // A default hit has no collider, which is how a path that met nothing is told apart.
        return hit.Collider is not null;
    }

    /// <summary>Whether a surface with <paramref name="normal"/> faces a mover going along <paramref name="direction"/>.</summary>
    private static bool Opposes(Vector3 normal, Vector3 direction) => Vector3.Dot(normal, direction) < -1e-3f;

    /// <summary>A collider under the mover's own object travels with it (a carried item), so it never blocks or
    /// pushes the mover.</summary>
    private static bool Carries(Collider self, Collider other) => other.Transform.IsChildOf(self.Transform);

    /// <summary>A ray against one collider only.</summary>
    internal bool RaycastCollider(Collider collider, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        // Goes straight through the collider's own shapes, so the layer mask and trigger setting
        // play no part. The direction is passed on as given, not normalised as in Cast.
        EnsureSynced();
        hit = default;
        float best = maxDistance;
        foreach (var shape in collider.Shapes)
        {
            // Lowering best with each hit leaves the nearest shape of the collider. A hit exactly
            // at maxDistance still counts.
            if (RayHit(shape, origin, direction, out float t, out var point, out var normal) && t <= best)
            {
                best = t;
                hit = new RaycastHit(collider, point, normal, t);
            }
        }
        return hit.Collider is not null;
    }

    /// <summary>How deep a capsule sinks into each solid collider it overlaps, with the direction that frees it.</summary>
    internal void CapsulePenetrations(Vector3 center, float radius, float halfSegment, Collider self, int layerMask, List<(Vector3 Normal, float Depth)> into)
    {
        EnsureSynced();
        // The caller's list is reused, so results of an earlier call are removed even when nothing
        // overlaps now.
        into.Clear();
        var half = new Vector3(radius, radius + halfSegment, radius);
        CollectInBox(center - half, center + half, _candidates);
        var support = new SupportPrimitives.Capsule(radius, halfSegment);
        var orientation = JQuaternion.Identity;
        var position = center.ToJ();
        foreach (var shape in _candidates)
        {
            if (shape.Owner == self || Carries(self, shape.Owner) || !Accepts(shape.Owner, layerMask, QueryTriggers.Ignore))
                continue;
            var body = shape.RigidBody!;
            // Candidates come from boxes only, so many do not really overlap. Bare contact with
            // depth 0 needs no push and is left out.
            if (!NarrowPhase.Collision(support, shape, orientation, body.Orientation, position, body.Position,
                    out _, out _, out var normal, out float depth) || depth <= 0f)
                continue;
            // One entry is added per shape, not per collider, so a collider made of several parts
            // can appear several times. The normal is turned to point from the collider toward the
            // capsule.
            into.Add((-normal.ToN(), depth));
        }
    }

    /// <summary>
    /// Min and Max must enclose the sphere, because Overlap searches the tree with them before it
    /// looks at the radius.
    /// </summary>
    private static QueryPrimitive SpherePrimitive(Vector3 center, float radius) => new()
    {
        Kind = PartKind.Sphere,
        Center = center,
        Rotation = Quaternion.Identity,
        Radius = radius,
        Min = center - new Vector3(radius),
        Max = center + new Vector3(radius),
    };

    /// <summary>
    /// The part has no offset of its own, so it lands on the given centre. The rotation is
    /// normalised because the overlap tests take it as a pure turn.
    /// </summary>
    private static QueryPrimitive BoxPrimitive(Vector3 center, Vector3 halfExtents, Quaternion orientation) =>
        QueryPrimitive.Place(ShapePart.Box(Vector3.Zero, halfExtents), center, Quaternion.Normalize(orientation));

    /// <summary>
    /// Fills _hits with the accepted colliders within maxDistance, sorted by distance. Sphere casts
    /// use radius, box casts use halfExtents and orientation, and rays use none of them.
    /// </summary>
    private void Cast(CastKind kind, Vector3 origin, Vector3 direction, float maxDistance, float radius, Vector3 halfExtents,
        Quaternion orientation, int layerMask, QueryTriggers triggers)
    {
        // Cleared before the input is checked, so a rejected cast reads as no hits and not as the
        // hits of the previous query.
        _hits.Clear();
        float length = direction.Length();
        // The comparisons are negated so that NaN is rejected too: NaN > 1e-12 is false, which
        // makes the condition true. An infinite maxDistance passes. One NaN or infinite coordinate
        // makes the origin's sum not finite.
        if (!(length > 1e-12f) || !(maxDistance >= 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
            return;
        // With length 1, the distances found by the exact tests are world units. A direction of
        // (0, 0, 2) becomes (0, 0, 1).
        var dir = direction / length;
        EnsureSynced();
        radius = MathF.Abs(radius);
        halfExtents = Vector3.Abs(halfExtents);
        QueryPrimitive box = default;
        Vector3 inflate = default;
        if (kind == CastKind.Sphere)
        {
            // Growing each tree box by the radius lets the sphere's centre be tested as a plain
            // segment.
            inflate = new Vector3(radius);
        }
        else if (kind == CastKind.Box)
        {
            box = BoxPrimitive(origin, halfExtents, orientation);
            // Half the size of the turned box's world-aligned bounds, not its own half extents,
            // since the tree's boxes are world-aligned.
            inflate = box.Max - box.Center;
        }
        CollectAlong(origin, dir, maxDistance, inflate, _candidates);
        foreach (var shape in _candidates)
        {
            var collider = shape.Owner;
            if (!Accepts(collider, layerMask, triggers))
                continue;
            float t;
            Vector3 point, normal;
            bool hit = kind switch
            {
                CastKind.Ray => RayHit(shape, origin, dir, out t, out point, out normal),
                CastKind.Sphere => SphereHit(shape, origin, radius, dir, out t, out point, out normal),
                _ => BoxHit(shape, box, dir, out t, out point, out normal),
            };
            // The exact tests do not know maxDistance, so the range is enforced here. Triangles
            // are marked as repeatable because one mesh has many of them.
            if (hit && t <= maxDistance)
                AddHit(new RaycastHit(collider, point, normal, t), shape.Part.Kind == PartKind.Triangle);
        }
        // Distances often tie, as when several colliders are overlapped at the start and all
        // report 0. The sort is not stable, so InstanceId settles ties the same way each time.
        _hits.Sort(static (a, b) =>
        {
            int byDistance = a.Distance.CompareTo(b.Distance);
            return byDistance != 0 ? byDistance : a.Collider.InstanceId.CompareTo(b.Collider.InstanceId);
        });
    }

    /// <summary>
    /// Convex parts are tested by the physics library at the body's pose; other kinds use the
    /// world-space Primitive, which is why the colliders must be synced first.
    /// </summary>
    private static bool RayHit(ColliderShape shape, Vector3 origin, Vector3 dir, out float t, out Vector3 point, out Vector3 normal)
    {
        if (shape.Part.Kind == PartKind.Convex)
        {
            var body = shape.RigidBody!;
            var o = origin.ToJ();
            var d = dir.ToJ();
            // A result at t = 0 is refused, which keeps the rule that a ray does not hit a shape
            // it starts inside.
            if (NarrowPhase.RayCast(shape, body.Orientation, body.Position, o, d, out t, out var n) && t > 0f)
            {
                point = origin + dir * t;
                normal = n.ToN();
                return true;
            }
            point = normal = default;
            return false;
        }
        bool hit = ShapeIntersections.Ray(shape.Primitive, origin, dir, out t, out normal);
        // Worked out even for a miss, when it means nothing; callers look at the returned value
        // first.
        point = origin + dir * t;
        return hit;
    }

    /// <summary>
    /// Convex parts go to the library's sweep, which makes its own check for a starting overlap.
    /// Other kinds are checked for overlap first and then swept by ShapeIntersections.
    /// </summary>
    private static bool SphereHit(ColliderShape shape, Vector3 origin, float radius, Vector3 dir, out float t, out Vector3 point, out Vector3 normal)
    {
        if (shape.Part.Kind == PartKind.Convex)
            return SupportSweep(shape, new SupportPrimitives.Sphere(radius), JQuaternion.Identity, origin, dir, out t, out point, out normal);
        if (ShapeIntersections.SphereOverlaps(shape.Primitive, origin, radius))
        {
            // No contact point exists when the sphere starts inside, so its centre is reported
            // with a normal straight against the motion.
            t = 0f;
            point = origin;
            normal = -dir;
            return true;
        }
        return ShapeIntersections.SweepSphere(shape.Primitive, origin, radius, dir, out t, out point, out normal);
    }

    private static bool BoxHit(ColliderShape shape, in QueryPrimitive box, Vector3 dir, out float t, out Vector3 point, out Vector3 normal)
    {
        // Only boxes and spheres have a direct overlap test here. False for the other kinds does
        // not mean they are apart, since SupportSweep tests for overlap again.
        bool overlapping = shape.Part.Kind switch
        {
            PartKind.Box => ShapeIntersections.BoxesOverlap(box.Center, box.Rotation, box.HalfExtents, shape.Primitive.Center, shape.Primitive.Rotation, shape.Primitive.HalfExtents),
            PartKind.Sphere => ShapeIntersections.SphereOverlaps(box, shape.Primitive.Center, shape.Primitive.Radius),
            _ => false,
        };
        if (overlapping)
        {
            t = 0f;
            point = box.Center;
            normal = -dir;
            return true;
        }
        return SupportSweep(shape, new SupportPrimitives.Box(box.HalfExtents.ToJ()), box.Rotation.ToJ(), box.Center, dir, out t, out point, out normal);
    }

    /// <summary>Sweeps a support-mapped query shape against a collider's part with the physics library's own sweep.</summary>
    private static bool SupportSweep<T>(ColliderShape shape, T support, JQuaternion orientation, Vector3 origin, Vector3 dir,
        out float t, out Vector3 point, out Vector3 normal) where T : ISupportMappable
    {
        // The query's shape comes first and the collider's second in the library calls, which is
        // why the returned point B lies on the collider.
        var body = shape.RigidBody!;
        var position = origin.ToJ();
        var bodyOrientation = body.Orientation;
        var bodyPosition = body.Position;
        if (NarrowPhase.Overlap(support, shape, orientation, bodyOrientation, position, bodyPosition))
        {
            // Same convention as SphereHit and BoxHit for a start inside: distance 0, the query's
            // own centre and a normal against the motion.
            t = 0f;
            point = origin;
            normal = -dir;
            return true;
        }
        var sweep = dir.ToJ();
        var zero = JVector.Zero;
        // Only the query moves, by dir per unit of time, so with a direction of length 1 the time
        // t is also the distance.
        if (NarrowPhase.Sweep(support, shape, orientation, bodyOrientation, position, bodyPosition, sweep, zero,
                out _, out var pointB, out var n, out t))
        {
            point = pointB.ToN();
            // Negated so the normal points away from the collider, toward the shape that struck
            // it.
            normal = -n.ToN();
            return true;
        }
        point = normal = default;
        return false;
    }

    /// <summary>
    /// Takes candidates by bounding box, then confirms each with Overlaps. Needs the query's Min
    /// and Max to be filled in.
    /// </summary>
    private Collider[] Overlap(in QueryPrimitive query, int layerMask, QueryTriggers triggers, bool firstOnly)
    {
        EnsureSynced();
        CollectInBox(query.Min, query.Max, _candidates);
        var found = new List<Collider>();
        foreach (var shape in _candidates)
        {
            var collider = shape.Owner;
            // The cheap checks run before the exact one. A collider already found is not tested
            // again, so one with many parts is listed once.
            if (!Accepts(collider, layerMask, triggers) || found.Contains(collider) || !Overlaps(query, shape))
                continue;
            found.Add(collider);
            // CheckSphere only asks whether anything was found, so one collider is enough.
            if (firstOnly)
                break;
        }
        // The tree yields shapes in an order that depends on its layout; sorting by InstanceId
        // makes the result independent of it.
        found.Sort(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));
        return found.ToArray();
    }

    /// <summary>
    /// Uses the direct tests where the pair of kinds has one and falls back to the library
    /// otherwise, for example for a box query against a triangle or a convex part.
    /// </summary>
    private static bool Overlaps(in QueryPrimitive query, ColliderShape shape)
    {
        ref readonly var p = ref shape.Primitive;
        if (query.Kind == PartKind.Sphere && shape.Part.Kind != PartKind.Convex)
            return ShapeIntersections.SphereOverlaps(p, query.Center, query.Radius);
        if (query.Kind == PartKind.Box)
        {
            if (shape.Part.Kind == PartKind.Box)
                return ShapeIntersections.BoxesOverlap(query.Center, query.Rotation, query.HalfExtents, p.Center, p.Rotation, p.HalfExtents);
            // The roles are swapped: the query box becomes the shape and the collider's sphere the
            // tester. Overlap is symmetric, so the answer is the same.
            if (shape.Part.Kind == PartKind.Sphere)
                return ShapeIntersections.SphereOverlaps(query, p.Center, p.Radius);
        }
        var body = shape.RigidBody!;
        var position = query.Center.ToJ();
        var orientation = query.Rotation.ToJ();
        return query.Kind == PartKind.Sphere
            ? NarrowPhase.Overlap(new SupportPrimitives.Sphere(query.Radius), shape, orientation, body.Orientation, position, body.Position)
            : NarrowPhase.Overlap(new SupportPrimitives.Box(query.HalfExtents.ToJ()), shape, orientation, body.Orientation, position, body.Position);
    }

    /// <summary>
    /// Reads the layer and trigger flag from the collider at the time of the query. Collide lets
    /// triggers through; other settings leave them out.
    /// </summary>
    private bool Accepts(Collider collider, int layerMask, QueryTriggers triggers) =>
        collider.World == this
        && (triggers == QueryTriggers.Collide || !collider.IsTrigger)
        && Layers.Contains(layerMask, collider.Object.Layer);

    private void AddHit(RaycastHit hit, bool mayRepeat)
    {
        // A mesh is hit once, where it is hit first.
        if (mayRepeat)
        {
            // A mesh struck at 5 and then at 3 keeps the hit at 3, and a later one at 4 changes
            // nothing. Only triangle hits pay for this search.
            for (int i = 0; i < _hits.Count; i++)
            {
                if (_hits[i].Collider != hit.Collider)
                    continue;
                if (hit.Distance < _hits[i].Distance)
                    _hits[i] = hit;
                return;
            }
        }
        _hits.Add(hit);
    }

    /// <summary>
    /// Relies on Cast having sorted _hits, so the first entry is the nearest.
    /// </summary>
    private bool TakeNearest(out RaycastHit hit)
    {
        hit = _hits.Count > 0 ? _hits[0] : default;
        return _hits.Count > 0;
    }

    /// <summary>
    /// Five hits and an array of three give the three nearest and a return value of 3; an empty
    /// array gives 0.
    /// </summary>
    private int CopyHits(RaycastHit[] results)
    {
        int count = Math.Min(results.Length, _hits.Count);
        _hits.CopyTo(0, results, 0, count);
        return count;
    }

    /// <summary>The leaf shapes whose broad-phase boxes, grown by <paramref name="inflate"/>, the segment passes through.</summary>
    private void CollectAlong(Vector3 origin, Vector3 dir, float maxDistance, Vector3 inflate, List<ColliderShape> into) =>
        Collect(new AlongSegment(origin, dir, maxDistance, inflate), into);

    /// <summary>
    /// Finds candidates for a query that does not move.
    /// </summary>
    private void CollectInBox(Vector3 min, Vector3 max, List<ColliderShape> into) =>
        Collect(new InsideBox(min, max), into);

    /// <summary>The leaf shapes of the broad-phase tree whose boxes pass <paramref name="test"/>; a branch whose box
    /// fails it is not entered.</summary>
    private void Collect<T>(in T test, List<ColliderShape> into) where T : struct, INodeTest
    {
        into.Clear();
        var tree = _world.DynamicTree;
        int root = tree.Root;
        // An empty tree has no root to push.
        if (root == DynamicTree.NullNode)
            return;
        var nodes = tree.Nodes;
        int top = 0;
        _stack[top++] = root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[_stack[--top]];
            // Tested when popped, so a rejected branch costs one test. The boxes are expanded
            // beyond their shapes, so passing means only that a hit is possible.
            if (!test.Touches(node.ExpandedBox.Min.ToN(), node.ExpandedBox.Max.ToN()))
                continue;
            if (node.IsLeaf)
            {
                // Proxies of other types are passed over, because callers need the owner and part
                // of a ColliderShape.
                if (node.Proxy is ColliderShape shape)
                    into.Add(shape);
                continue;
            }
            Push(ref top, node.Left);
            Push(ref top, node.Right);
        }
    }

    /// <summary>
    /// Implemented by structs and passed as a type parameter, so Collect calls the test without
    /// boxing it.
    /// </summary>
    private interface INodeTest
    {
        /// <summary>
        /// Must be true for a branch box that could contain a match, because a false answer
        /// discards everything beneath it.
        /// </summary>
        bool Touches(Vector3 min, Vector3 max);
    }

    /// <summary>
    /// Sweeping a box through the tree is the same as running its centre along a segment against
    /// boxes grown by its half size.
    /// </summary>
    private readonly struct AlongSegment(Vector3 origin, Vector3 dir, float maxDistance, Vector3 inflate) : INodeTest
    {
        public bool Touches(Vector3 min, Vector3 max) => SegmentTouchesBox(origin, dir, maxDistance, min - inflate, max + inflate);
    }

    private readonly struct InsideBox(Vector3 min, Vector3 max) : INodeTest
    {
        /// <summary>
        /// The comparisons are strict, so boxes that merely share a face pass; the summaries
        /// promise that touching counts.
        /// </summary>
        public bool Touches(Vector3 nodeMin, Vector3 nodeMax) =>
            !(nodeMin.X > max.X || nodeMin.Y > max.Y || nodeMin.Z > max.Z || nodeMax.X < min.X || nodeMax.Y < min.Y || nodeMax.Z < min.Z);
    }

    private void Push(ref int top, int node)
    {
        // Replacing the array in the middle of a walk is fine because Collect's node reference
        // points into the tree's array, not into this one.
        if (top == _stack.Length)
            Array.Resize(ref _stack, _stack.Length * 2);
        _stack[top++] = node;
    }

    /// <summary>
    /// Clips the segment against the box one axis at a time; whatever stretch between tMin and tMax
    /// survives all three axes lies inside.
    /// </summary>
    private static bool SegmentTouchesBox(Vector3 origin, Vector3 dir, float maxDistance, Vector3 min, Vector3 max)
    {
        // Starting at 0 leaves out boxes behind the origin. An infinite maxDistance works as an
        // open end.
        float tMin = 0f, tMax = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i], d = dir[i];
            // With almost no motion on this axis, the division would give huge or undefined
            // values. The origin must then already lie between the two faces.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[i] || o > max[i])
                    return false;
                continue;
            }
            float inv = 1f / d;
            // From 0 with direction 1, faces at 2 and 3 give 2 and 3. With maxDistance 1, tMax
            // stays 1 while tMin becomes 2, so the box is missed.
            float t1 = (min[i] - o) * inv, t2 = (max[i] - o) * inv;
            // A negative direction meets the far face first, so the two are put in order.
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
                return false;
        }
        return true;
    }
}
