namespace HomeLife.Engine.Navigation;

public static class NavigationWorldExtensions
{
    /// <summary>The engine's navigation system, created on first use.</summary>
    public static NavigationWorld Navigation(this GameEngine engine) => engine.GetOrAddSystem(static e => new NavigationWorld(e));
}
