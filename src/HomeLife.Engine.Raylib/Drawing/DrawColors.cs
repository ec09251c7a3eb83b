using EngineColor = HomeLife.Engine.Mathematics.Color;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>Engine colours (float channels) as the drawing library's byte colours.</summary>
internal static class DrawColors
{
    public static Raylib_cs.Color ToRaylib(EngineColor c) => ToRaylib(c, c.A);

    /// <summary>The colour with <paramref name="alpha"/> in place of its own.</summary>
    public static Raylib_cs.Color ToRaylib(EngineColor c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(alpha));

    public static Raylib_cs.Color Scale(EngineColor c, float factor) =>
        new(ToByte(c.R * factor), ToByte(c.G * factor), ToByte(c.B * factor), ToByte(c.A));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
