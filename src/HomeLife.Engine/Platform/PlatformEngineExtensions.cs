namespace HomeLife.Engine.Platform;

public static class PlatformEngineExtensions
{
    /// <summary>The engine's platform services, made on first use.</summary>
    public static PlatformServices Platform(this GameEngine engine) => engine.GetOrAddSystem(static e => new PlatformServices(e));

    /// <summary>The fingers on the screen (the mouse on the desktop), made on first use.</summary>
    public static Touches Touches(this GameEngine engine) => engine.GetOrAddSystem(static e => new Touches(e));
}
