/*
 * Turns an image's rectangle and texture area into quads or a triangle fan, added to a mesh that
 * Image.PopulateMesh has already cleared. Sliced builds a three by three grid, while Filled cuts
 * the rectangle along one axis or passes a partial sweep to Radial. A fill cuts positions and
 * texture coordinates by the same fraction, so the picture is uncovered rather than squeezed.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;

namespace HomeLife.Engine.Canvas;

/// <summary>The triangles of an image: simple, nine-slice and filled.</summary>
internal static class ImageGeometry
{
    /// <summary>
    /// Angles of the unit square's corners, counter-clockwise from the top right; Radial needs them
    /// because a fan without the corners it passes would cut across them.
    /// </summary>
    private static readonly float[] CornerAngles = [MathF.PI / 4f, 3f * MathF.PI / 4f, 5f * MathF.PI / 4f, 7f * MathF.PI / 4f];

    public static void Sliced(UiMesh mesh, Rect rect, Sprite sprite)
    {
        var border = sprite.Border;
        float unit = 100f / sprite.PixelsPerUnit;
        float left = border.X * unit, bottom = border.Y * unit, right = border.Z * unit, top = border.W * unit;
        // Borders too wide for the rectangle shrink together and keep their proportion: 30 and 10
        // in a width of 20 give k = 0.5, so 15 and 5, and the middle column has no width. The
        // height is handled on its own below.
        if (left + right > rect.Width && left + right > 0f)
        {
            float k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > rect.Height && bottom + top > 0f)
        {
            float k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        var uv = sprite.UvRect;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        float[] xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        float[] ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        // Texture cuts use the unscaled border in texels, so a shrunken border still shows its
        // whole strip of the sprite.
        float[] us = [uv.XMin, uv.XMin + border.X / tw, uv.XMax - border.Z / tw, uv.XMax];
        float[] vs = [uv.YMin, uv.YMin + border.Y / th, uv.YMax - border.W / th, uv.YMax];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                mesh.AddQuad(
                    Rect.MinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]),
                    Rect.MinMax(us[col], vs[row], us[col + 1], vs[row + 1]));
            }
        }
    }

    public static void Filled(UiMesh mesh, Rect rect, Rect uv, FillMethod method, int origin, bool clockwise, float amount)
    {
        // Nothing is added at zero, and a full amount becomes one plain quad, so the cases below
        // only see a real part.
        if (amount <= 0f)
            return;
        if (amount >= 1f)
        {
            mesh.AddQuad(rect, uv);
            return;
        }
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * amount, du = uv.Width * amount;
                // Origin 1 holds the right edge and grows leftwards; other values hold the left
                // edge.
                if (origin == 1)
                    mesh.AddQuad(Rect.MinMax(rect.XMax - w, rect.YMin, rect.XMax, rect.YMax), Rect.MinMax(uv.XMax - du, uv.YMin, uv.XMax, uv.YMax));
                else
                    mesh.AddQuad(new Rect(rect.X, rect.Y, w, rect.Height), new Rect(uv.X, uv.Y, du, uv.Height));
                break;
            }
            case FillMethod.Vertical:
            {
                float h = rect.Height * amount, dv = uv.Height * amount;
                // Origin 1 holds the top edge and grows downwards; other values hold the bottom
                // edge.
                if (origin == 1)
                    mesh.AddQuad(Rect.MinMax(rect.XMin, rect.YMax - h, rect.XMax, rect.YMax), Rect.MinMax(uv.XMin, uv.YMax - dv, uv.XMax, uv.YMax));
                else
                    mesh.AddQuad(new Rect(rect.X, rect.Y, rect.Width, h), new Rect(uv.X, uv.Y, uv.Width, dv));
                break;
            }
            default:
                Radial(mesh, rect, uv, origin, clockwise, amount);
                break;
        }
    }

    /// <summary>A sector of the rectangle swept from the middle of one edge, worked out on the unit square and then
    /// stretched to the rectangle (so a quarter fill always covers a quarter of it).</summary>
    private static void Radial(UiMesh mesh, Rect rect, Rect uv, int origin, bool clockwise, float amount)
    {
        // The mask brings any integer into 0..3: bottom, right, top, left, each the middle of an
        // edge.
        float start = (origin & 3) switch
        {
            0 => -MathF.PI / 2f,
            1 => 0f,
            2 => MathF.PI / 2f,
            _ => MathF.PI,
        };
        float sweep = 2f * MathF.PI * amount;
        float direction = clockwise ? -1f : 1f;

        // Seven points at most: the middle, the start, four corners and the end.
        Span<UiVertex> points = stackalloc UiVertex[8];
        int count = 0;
        points[count++] = Map(rect, uv, Vector2.Zero);
        points[count++] = Map(rect, uv, OnSquare(start));
        Span<float> offsets = stackalloc float[4];
        Span<int> corners = stackalloc int[4];
        int cornerCount = 0;
        for (int i = 0; i < 4; i++)
        {
            // Distance from the start to the corner, measured in the sweep's direction. From the
            // bottom, clockwise, at 0.25 the sweep is π/2: the bottom-left corner lies at π/4 and
            // is taken, the bottom-right at 7π/4 and is not.
            float offset = Wrap((CornerAngles[i] - start) * direction);
            if (offset > 0f && offset < sweep)
            {
                int at = cornerCount++;
                // Insertion sort by offset, with both spans shifted together; the fan needs its
                // corners in the order the sweep meets them.
                while (at > 0 && offsets[at - 1] > offset)
                {
                    offsets[at] = offsets[at - 1];
                    corners[at] = corners[at - 1];
                    at--;
                }
                offsets[at] = offset;
                corners[at] = i;
            }
        }
        for (int i = 0; i < cornerCount; i++)
            points[count++] = Map(rect, uv, OnSquare(CornerAngles[corners[i]]));
        points[count++] = Map(rect, uv, OnSquare(start + sweep * direction));
        mesh.AddFan(points[..count]);
    }

    /// <summary>
    /// Brings an angle into one positive turn; the remainder keeps the sign of its input, so -π/4
    /// has to be raised to 7π/4.
    /// </summary>
    private static float Wrap(float angle)
    {
        float full = 2f * MathF.PI;
        angle %= full;
        return angle < 0f ? angle + full : angle;
    }

    /// <summary>Where a ray from the middle of the unit square (-1..1) at this angle leaves it.</summary>
    private static Vector2 OnSquare(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Scales the longer component to 1: at π/4 both are about 0.707, giving the corner (1, 1).
        // The divisor cannot reach zero for a unit vector.
        float t = 1f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d * t;
    }

    /// <summary>
    /// Converts -1..1 into a fraction of both rectangles; (1, 0) becomes (1, 0.5), the middle of
    /// the right edge.
    /// </summary>
    private static UiVertex Map(Rect rect, Rect uv, Vector2 unit)
    {
        var f = (unit + Vector2.One) / 2f;
        return new UiVertex(rect.Position + rect.Size * f, uv.Position + uv.Size * f);
    }
}
