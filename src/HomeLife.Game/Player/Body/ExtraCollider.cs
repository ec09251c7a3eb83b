using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.Body;

/// <summary>
/// The box of a carryable item (a pram, a trolley). While the item is carried it reports where that box touches
/// the house, so that the body slides along walls instead of pushing the item into them and cannot turn the item
/// into an obstacle. Contacts are gathered at each physics step and evaluated at most once per step.
/// </summary>
public sealed partial class ExtraCollider : Component
{
    private const int HitBufferSize = 100;

    private readonly RaycastHit[] _castHits = new RaycastHit[HitBufferSize];
    private bool _enabledOnce;

    /// <summary>The item's box.</summary>
    [SceneField]
    public BoxCollider? box;

    /// <summary>True: contacts come from the physics contacts of the item's own collider; false: from a box cast at
    /// each physics step.</summary>
    [SceneField]
    public bool useCollisions;

    /// <summary>Writes each step's records at error level.</summary>
    [SceneField]
    public bool log;

    /// <summary>The box size times the box's world scale, taken when first enabled.</summary>
    public Vector3 size { get; private set; }

    /// <summary>At most one record per touching object: the first seen in the step.</summary>
    public Dictionary<Transform, CollisionInfo> collisions { get; } = new();

    /// <summary>Every touching object in the order seen (an object can appear more than once).</summary>
    public List<Transform> collisionsList { get; } = new();

    /// <summary>The records used in the last evaluation.</summary>
    public List<CollisionInfo> hits { get; } = new();

    /// <summary>A physics step ran since the contacts were last evaluated.</summary>
    public bool updated { get; private set; }

    /// <summary>Weighted sum of the horizontal contact normals (the push direction).</summary>
    public Vector3 moveDir { get; private set; }

    /// <summary>The largest contact weight.</summary>
    public float moveDist { get; private set; }

    /// <summary>Summed signed angle, in degrees, from each contact to the body's forward about world up.</summary>
    public float ar { get; private set; }

    /// <summary>Evaluates the last physics step's contacts (once per step) and returns the push direction;
    /// <paramref name="allowedRotation"/> receives the negated summed contact angle.</summary>
    public Vector3 GetCollisionNormal(out float allowedRotation, Transform parent)
    {
        if (log)
            Engine.Log.StatusError($"GetCollisionNormal {parent} {updated}");
        if (updated)
        {
            hits.Clear();
            ar = 0f;
            moveDir = Vector3.Zero;
            moveDist = 0f;
            var right = parent.Right;
            var forward = parent.Forward;
            foreach (var (obj, record) in collisions)
            {
                if (FPSCharacterController.IsChildOf(parent, obj))
                {
                    if (log)
                        Engine.Log.StatusError($"Skip {obj.Object}");
                    continue;
                }
                if (log)
                    Engine.Log.StatusError($"Add {obj.Object}");
                hits.Add(record);
                // A box that starts inside what it touches has no contact point (the zero vector): the touched
                // object's side of the body gives the push, and the object stands in for the point in the angle,
                // which would otherwise measure toward the world's origin.
                bool inside = record.point == Vector3.Zero;
                var normal = inside
                    ? (Vector3.Dot(right, obj.Position - parent.Position) < 0f ? right : -right)
                    : new Vector3(record.normal.X, 0f, record.normal.Z);
                moveDir += normal * record.dist;
                moveDist = MathF.Max(moveDist, record.dist);
                var e = (inside ? obj.Position : record.point) - parent.Position;
                e.Y = 0f;
                float length = e.Length();
                e = length > 0.00001f ? e / length : Vector3.Zero;
                ar += SignedAngle(e, forward, Vector3.UnitY);
            }
            moveDir = moveDir with { Y = 0f };
            updated = false;
        }
        allowedRotation = -ar;
        return moveDir;
    }

    protected override void OnEnabled()
    {
        if (_enabledOnce || !box.IsAlive())
            return;
        _enabledOnce = true;
        size = box.Size * box.Transform.LossyScale;
    }

    protected override void OnPhysicsStep()
    {
        collisions.Clear();
        collisionsList.Clear();
        if (!useCollisions && box.IsAlive())
            BoxCast(box.Transform);
        updated = true;
    }

    protected override void OnContactStay(Contact contact)
    {
        if (!useCollisions || contact.Points.Count == 0)
            return;
        Engine.Log.StatusError($"{contact.OtherObject}");
        var first = contact.Points[0];
        Add(contact.Other.Transform, new CollisionInfo(first.Point, first.Normal, first.Separation));
    }

    private void BoxCast(Transform t)
    {
        var forward = t.Forward;
        var start = t.Position - forward * size.Z;
        int count = Engine.Physics().BoxCastAll(start, size / 2f, forward, _castHits, t.Rotation, size.Z,
            Layers.DefaultRaycastLayers, QueryTriggers.Collide);
        for (int i = 0; i < count; i++)
        {
            var hit = _castHits[i];
            if (hit.IsTrigger || FPSCharacterController.IsChildOf(Transform, hit.Transform))
                continue;
            // A box that starts inside what it meets has no contact point: the record says so with the zero vector.
            var point = hit.Distance <= 0f ? Vector3.Zero : hit.Point;
            Add(hit.Transform, new CollisionInfo(point, hit.Normal, 1f / (hit.Distance + 0.01f)));
        }
        if (log)
            Engine.Log.StatusError($"[ExtraCollider] {Object.Name}: {collisions.Count} touches");
    }

    private void Add(Transform obj, CollisionInfo record)
    {
        collisions.TryAdd(obj, record);
        collisionsList.Add(obj);
    }

    /// <summary>Signed angle in degrees from <paramref name="from"/> to <paramref name="to"/> about
    /// <paramref name="axis"/>; zero or positive turns count as positive.</summary>
    private static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = MathUtil.Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) >= 0f ? angle : -angle;
    }
}
