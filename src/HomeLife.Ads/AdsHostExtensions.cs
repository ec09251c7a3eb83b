using HomeLife.Engine;

namespace HomeLife.Ads;

public static class AdsHostExtensions
{
    /// <summary>The ad layer's link to the game, made on first use.</summary>
    public static AdsHost AdsHost(this GameEngine engine) => engine.GetOrAddSystem(static e => new AdsHost(e));
}
