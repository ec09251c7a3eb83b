/*
 * Paints into the caller's pixel array, which must hold size * size * 4 bytes; earlier contents
 * stay and are blended over. Draw turns the series into segments, Segment works out how far each
 * nearby pixel is covered, and Blend mixes the colour in. Points are expected between 0 and 1, as
 * ChartWidget's normalising leaves them.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;

namespace Veltrum.DevPanel;

/// <summary>Draws a chart's lines and points into RGBA pixels (rows from the top) with soft edges. Sizes are in
/// fractions of the picture's side.</summary>
internal readonly struct ChartRaster
{
    private readonly byte[] _pixels;
    private readonly int _size;
    private readonly float _smoothness;

    public ChartRaster(byte[] pixels, int size, float smoothness)
    {
        _pixels = pixels;
        _size = size;
        _smoothness = Math.Clamp(smoothness, 0f, 1f);
    }

    public void Draw(float[] points, ChartWidget.DrawMode mode, Color line, Color point, float lineWidth, float pointRadius)
    {
        float step = 1f / points.Length;
        // Each point sits in the middle of its own column: four points lie at 0.125, 0.375, 0.625
        // and 0.875.
        Vector2 At(int i) => new((i + 0.5f) * step, points[i]);
        float width = MathF.Max(1f, lineWidth * _size);
        for (int i = 0; i < points.Length; i++)
        {
            var p = At(i);
            if (mode == ChartWidget.DrawMode.Height)
                Segment(new Vector2(p.X, 0f), p, width, line);
            else if (i > 0)
                Segment(At(i - 1), p, width, line);
        }
        if (mode == ChartWidget.DrawMode.Width)
            return;
        float radius = MathF.Max(1f, pointRadius * _size);
        // A second pass, so the points lie over the lines; a segment of no length gives a disc.
        for (int i = 0; i < points.Length; i++)
            Segment(At(i), At(i), radius, point);
    }

    // A capsule of half-width `radius` pixels around a and b (in chart units, 0..1 upwards).
    private void Segment(Vector2 a, Vector2 b, float radius, Color colour)
    {
        var pa = ToPixels(a);
        var pb = ToPixels(b);
        // Coverage is full up to the radius and falls to zero over this band, at least one pixel
        // wide. A radius of 10 with smoothness 0.3 fades out between 10 and 13 pixels.
        float soft = MathF.Max(1f, radius * _smoothness);
        float reach = radius + soft;
        // Clamping the box to the picture keeps Blend's index inside the array.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, pb.X) - reach));
        int x1 = Math.Min(_size - 1, (int)MathF.Ceiling(MathF.Max(pa.X, pb.X) + reach));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, pb.Y) - reach));
        int y1 = Math.Min(_size - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, pb.Y) + reach));
        var ab = pb - pa;
        float lengthSquared = ab.LengthSquared();
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Nearest place on the segment, from 0 at a to 1 at b; the length test avoids
                // dividing by zero for a disc.
                float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - pa, ab) / lengthSquared, 0f, 1f) : 0f;
                float distance = Vector2.Distance(p, pa + ab * t);
                float coverage = Math.Clamp((reach - distance) / soft, 0f, 1f);
                if (coverage > 0f)
                    Blend(x, y, colour, coverage);
            }
        }
    }

    /// <summary>
    /// Flips the height, since rows run from the top: 1 lands on row 0 and 0 on the last row.
    /// </summary>
    private Vector2 ToPixels(Vector2 chart) => new(chart.X * _size, (1f - chart.Y) * (_size - 1));

    private void Blend(int x, int y, Color colour, float coverage)
    {
        int i = (y * _size + x) * 4;
        float a = colour.A * coverage;
        float keep = 1f - a;
        _pixels[i] = (byte)(colour.R * 255f * a + _pixels[i] * keep);
        _pixels[i + 1] = (byte)(colour.G * 255f * a + _pixels[i + 1] * keep);
        _pixels[i + 2] = (byte)(colour.B * 255f * a + _pixels[i + 2] * keep);
        _pixels[i + 3] = (byte)Math.Min(255f, a * 255f + _pixels[i + 3] * keep);
    }
}
