namespace HomeLife.Engine.Physics;

public static class PhysicsEngineExtensions
{
    /// <summary>The engine's physics world, created on first use.</summary>
    public static PhysicsWorld Physics(this GameEngine engine) => engine.GetOrAddSystem(static e => new PhysicsWorld(e));
}
