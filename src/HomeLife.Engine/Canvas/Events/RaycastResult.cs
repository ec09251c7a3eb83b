using System.Numerics;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Canvas.Events;

/// <summary>A graphic under a screen point. <see cref="Order"/> counts from the topmost (0).</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas RootCanvas, Vector2 ScreenPosition, int Order)
{
    public SceneObject Object => Graphic.Object;
}
