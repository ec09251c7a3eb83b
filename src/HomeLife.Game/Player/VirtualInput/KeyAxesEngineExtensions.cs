using HomeLife.Engine;

namespace HomeLife.Game.Player.VirtualInput;

public static class KeyAxesEngineExtensions
{
    /// <summary>The desktop's named device axes, created on first use.</summary>
    public static KeyAxes KeyAxes(this GameEngine engine) => engine.GetOrAddSystem(static e => new KeyAxes(e));
}
