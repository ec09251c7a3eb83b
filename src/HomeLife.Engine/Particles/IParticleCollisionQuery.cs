using System.Numerics;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Particles;

/// <summary>What particles collide with: the physics world answers this once it is wired in.</summary>
public interface IParticleCollisionQuery
{
    /// <summary>The first solid thing on the segment, with the point hit and the object it belongs to.</summary>
    bool Raycast(Vector3 from, Vector3 to, out Vector3 point, out SceneObject? hit);
}
