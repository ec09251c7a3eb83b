namespace HomeLife.Engine.Assets;

public static class AssetsEngineExtensions
{
    /// <summary>The engine's asset loading by key.</summary>
    public static Assets Assets(this GameEngine engine) => engine.GetOrAddSystem(static e => new Assets(e));
}
