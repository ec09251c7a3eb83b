namespace HomeLife.Engine.Rendering;

public static class DebugLinesExtensions
{
    /// <summary>The engine's lines of this frame, made on first use.</summary>
    public static DebugLines DebugLines(this GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddSystem(static _ => new DebugLines());
    }
}
