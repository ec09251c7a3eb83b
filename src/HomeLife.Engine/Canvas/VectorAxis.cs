using System.Numerics;

namespace HomeLife.Engine.Canvas;

/// <summary>Reads and writes one axis of a 2D vector (0 horizontal, 1 vertical).</summary>
internal static class VectorAxis
{
    public static float Get(this Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static Vector2 With(this Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
