using HomeLife.Engine.Canvas.Events;

namespace HomeLife.Engine.Canvas;

public static class CanvasEngineExtensions
{
    /// <summary>The engine's canvas system, created on first use.</summary>
    public static CanvasSystem CanvasSystem(this GameEngine engine) => engine.GetOrAddSystem(static e => new CanvasSystem(e));

    /// <summary>The engine's interface event system, created on first use.</summary>
    public static EventSystem EventSystem(this GameEngine engine) => engine.GetOrAddSystem(static e => new EventSystem(e));
}
