using System.Globalization;
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Utilities;

/// <summary>
/// A developer check of two textures: logs, for a sample of at most about 100 pixels, the differences of hue,
/// saturation and value and of luminance between them.
/// </summary>
public sealed class HUETest : Component
{
    /// <summary>The first texture (its pixels held in memory).</summary>
    [SceneField]
    public Texture? tex1;

    /// <summary>The texture compared with it.</summary>
    [SceneField]
    public Texture? tex2;

    /// <summary>Not used.</summary>
    public Matrix4x4 m { get; set; } = Matrix4x4.Identity;

    public void Test()
    {
        if (tex1?.Pixels is not { } a || tex2?.Pixels is not { } b)
        {
            Engine.Log.Info("HUETest: both textures need pixels held in memory.");
            return;
        }
        int count = a.Length / 4;
        if (count != b.Length / 4)
        {
            Engine.Log.Info("Incorrect");
            return;
        }
        int step = count < 100 ? 1 : count / 100;
        for (int i = 0; i < count; i += step)
        {
            var (h1, s1, v1, l1) = Measure(a, i);
            var (h2, s2, v2, l2) = Measure(b, i);
            Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{h1 - h2} {s1 - s2} {v1 - v2} | {l1 - l2}"));
        }
    }

    private static (float H, float S, float V, float L) Measure(byte[] pixels, int index)
    {
        float r = pixels[index * 4] / 255f, g = pixels[index * 4 + 1] / 255f, b = pixels[index * 4 + 2] / 255f;
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b));
        float delta = max - min;
        float h = 0f;
        if (delta > 0f)
        {
            if (max == r)
                h = (g - b) / delta % 6f;
            else if (max == g)
                h = (b - r) / delta + 2f;
            else
                h = (r - g) / delta + 4f;
            h /= 6f;
            if (h < 0f)
                h += 1f;
        }
        float s = max > 0f ? delta / max : 0f;
        return (h, s, max, 0.299f * r + 0.587f * g + 0.114f * b);
    }
}
