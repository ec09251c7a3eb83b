namespace HomeLife.Engine.Animation;

public static class AnimationWorldExtensions
{
    /// <summary>The engine's animation system, created on first use.</summary>
    public static AnimationWorld Animation(this GameEngine engine) => engine.GetOrAddSystem(static e => new AnimationWorld(e));
}
