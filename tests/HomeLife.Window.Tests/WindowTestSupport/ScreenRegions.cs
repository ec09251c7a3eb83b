using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;

namespace HomeLife.Window.Tests.WindowTestSupport;

/// <summary>Interface rectangles in screenshot pixels and how much of one shows a colour.</summary>
public static class ScreenRegions
{
    /// <summary>An element's rectangle in screenshot pixels (origin top-left).</summary>
    public static Rect ScreenRect(RectTransform element, int height)
    {
        var rect = element.GetScreenRect() ?? throw new InvalidOperationException($"{element.Object.Name} is not on screen");
        return new Rect(rect.X, height - rect.YMax, rect.Width, rect.Height);
    }

    public static Rect Inset(Rect r, float fraction) =>
        Rect.MinMax(r.XMin + r.Width * fraction, r.YMin + r.Height * fraction, r.XMax - r.Width * fraction, r.YMax - r.Height * fraction);

    public static double Fraction(PngProbe png, Rect r, Rgba colour, int tolerance)
    {
        int x = (int)MathF.Ceiling(r.XMin), y = (int)MathF.Ceiling(r.YMin);
        int w = (int)MathF.Floor(r.XMax) - x, h = (int)MathF.Floor(r.YMax) - y;
        return png.FractionNear(x, y, w, h, colour, tolerance);
    }
}
