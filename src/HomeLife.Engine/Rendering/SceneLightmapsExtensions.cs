namespace HomeLife.Engine.Rendering;

public static class SceneLightmapsExtensions
{
    /// <summary>The engine's light-map list, made empty on first use.</summary>
    public static SceneLightmaps Lightmaps(this GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddSystem(static _ => new SceneLightmaps());
    }
}
