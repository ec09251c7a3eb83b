/*
 * Turns a particle's path segment into a ray cast against the engine's physics world, looked up on
 * each call.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Particles;

/// <summary>Particles collide with the solid colliders of the physics world.</summary>
internal sealed class PhysicsParticleCollisions : IParticleCollisionQuery
{
    private readonly GameEngine _engine;

    public PhysicsParticleCollisions(GameEngine engine)
    {
        _engine = engine;
    }

    public bool Raycast(Vector3 from, Vector3 to, out Vector3 point, out SceneObject? hit)
    {
        var delta = to - from;
        float length = delta.Length();
        // The length test comes first so a particle at rest never divides by zero; passing length
        // keeps hits beyond the segment's end out.
        if (length > 1e-6f && _engine.Physics().Raycast(from, delta / length, out var result, length))
        {
            point = result.Point;
            hit = result.Object;
            return true;
        }
        // A miss still yields a usable point, the segment's end.
        point = to;
        hit = null;
        return false;
    }
}
