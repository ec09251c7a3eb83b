using HomeLife.Engine.Particles;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.House;

/// <summary>A mist where a stream of particles hits: it plays while particles keep hitting and stops 0.3 s after the
/// last hit.</summary>
public sealed class WaterMist : Component, IParticleCollisionHandler
{
    private const float HoldTime = 0.3f;

    /// <summary>The mist effect.</summary>
    [SceneField]
    public ParticleEmitter? mist;

    /// <summary>Seconds the mist still plays.</summary>
    public float timer { get; private set; }

    public void OnParticleCollision(SceneObject other)
    {
        timer = HoldTime;
        mist.Alive()?.Play(true);
    }

    protected override void OnEnabled() => mist.Alive()?.Stop(true);

    protected override void OnUpdate()
    {
        if (timer <= 0f)
            return;
        timer -= Engine.Time.DeltaTime;
        if (timer <= 0f)
            mist.Alive()?.Stop(true);
    }
}
