namespace HomeLife.Engine.Rendering;

public static class QualityEngineExtensions
{
    /// <summary>The engine's render quality levels, made on first use.</summary>
    public static QualitySettings Quality(this GameEngine engine) => engine.GetOrAddSystem(static _ => new QualitySettings());
}
