namespace HomeLife.Engine.Web;

public static class WebSystemExtensions
{
    /// <summary>The engine's web system, created on first use with the network transport.</summary>
    public static WebSystem Web(this GameEngine engine) => engine.GetOrAddSystem(e => new WebSystem(e));
}
