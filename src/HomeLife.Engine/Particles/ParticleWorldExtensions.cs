namespace HomeLife.Engine.Particles;

public static class ParticleWorldExtensions
{
    /// <summary>The engine's particle system, created on first use.</summary>
    public static ParticleWorld Particles(this GameEngine engine) => engine.GetOrAddSystem(static e => new ParticleWorld(e));
}
