using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Characters;

public sealed partial class Dog
{
    // What lies no higher than this above the dog's feet is floor to walk on, not an obstacle.
    private const float GroundClearance = 0.1f;

    private readonly RaycastHit[] _castHits = new RaycastHit[16];

    protected override void OnPhysicsStep()
    {
        if (!nose.IsAlive())
            return;
        var f = nose.Forward;
        var r = nose.Right;
        var n = nose.Position;
        var d = n - 0.75f * Vector3.UnitY;
        float wobble = Engine.Random.Range(-0.1f, 0.1f);
        if (correction != Vector3.Zero)
            wobble = 0.1f * Vector3.Dot(r, correction);
        bool found =
            Cast(n, f + wobble * r)
            || Cast(d, f + 0.75f * r)
            || Cast(d, f - 0.75f * r)
            || Cast(d, 0.5f * f + r)
            || Cast(d, 0.5f * f - r)
            || Cast(n, f + 0.75f * r)
            || Cast(n, f - 0.75f * r)
            || Cast(n, 0.5f * f + r)
            || Cast(n, 0.5f * f - r);
        if (!found)
        {
            correction = Vector3.Zero;
            return;
        }
        correction = Steer(correction, r, hit.Point - n);
    }

    /// <summary>The new sideways correction after a hit at <paramref name="toHit"/> from the nose, whose right is
    /// <paramref name="right"/>: away from the obstacle's side, eased in when the old correction pointed the other
    /// way.</summary>
    public static Vector3 Steer(Vector3 correction, Vector3 right, Vector3 toHit)
    {
        float side = right.X * toHit.X + right.Z * toHit.Z;
        var away = side >= 0f ? -right : right;
        return Vector3.Dot(correction, away) < 0f ? 0.9f * correction + 0.1f * away : away;
    }

    // One sphere cast; the dog's own parts and the floor under it are not obstacles.
    private bool Cast(Vector3 origin, Vector3 direction)
    {
        float length = direction.Length();
        if (length <= 1e-6f)
            return false;
        int count = Engine.Physics().SphereCastAll(origin, CastRadius, direction / length, _castHits, CastLength, obstacleLayers);
        float feet = Transform.Position.Y + GroundClearance;
        for (int k = 0; k < count; k++)
        {
            var candidate = _castHits[k];
            var collider = candidate.Collider;
            if (collider.Transform.IsChildOf(Transform) || collider.Bounds.Max.Y <= feet)
                continue;
            hit = candidate;
            return true;
        }
        return false;
    }
}
