using EngineColor = HomeLife.Engine.Mathematics.Color;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>Engine colours (float channels) as the drawing library's byte colours.</summary>
internal static class DrawColors
{
    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Raylib_cs.Color Scale(EngineColor c, float factor) =>
        new(ToByte(c.R * factor), ToByte(c.G * factor), ToByte(c.B * factor), ToByte(c.A));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
