namespace HomeLife.Engine.Rendering;

public static class RenderWorldExtensions
{
    /// <summary>The engine's registry of what there is to draw, created on first use.</summary>
    public static RenderWorld Rendering(this GameEngine engine) => engine.GetOrAddSystem(static _ => new RenderWorld());
}
