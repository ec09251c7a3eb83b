using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Particles;

/// <summary>
/// Implemented by components that want to know when particles hit something: on the emitter's object (told the
/// object hit) and on the object hit (told the emitter's object). Called at most once per frame for each pair.
/// </summary>
public interface IParticleCollisionHandler
{
    void OnParticleCollision(SceneObject other);
}
