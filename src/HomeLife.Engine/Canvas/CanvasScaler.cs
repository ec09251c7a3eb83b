using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Canvas;

/// <summary>Sets how many screen pixels one unit of the root canvas on the same object takes.</summary>
public sealed class CanvasScaler : UiBehaviour
{
    /// <summary>A fixed scale, or one that follows the screen's size against a reference resolution.</summary>
    [SceneField]
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    [SceneField]
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The screen size the layout was made for, in <see cref="CanvasScaleMode.ScaleWithScreenSize"/>.</summary>
    [SceneField]
    public Vector2 ReferenceResolution { get; set; } = new(800f, 600f);

    /// <summary>How the scale follows a screen of another shape than the reference.</summary>
    [SceneField]
    public ScreenMatchMode ScreenMatch { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 follows the screen's width, 1 its height; values between blend them (logarithmically).</summary>
    [SceneField]
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The scale for a screen of the given size in pixels.</summary>
    public float ComputeScale(int width, int height)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || width <= 0 || height <= 0)
            return 1f;
        if (ScreenMatch == ScreenMatchMode.Expand)
            return MathF.Min(width / ReferenceResolution.X, height / ReferenceResolution.Y);
        float logWidth = MathF.Log2(width / ReferenceResolution.X);
        float logHeight = MathF.Log2(height / ReferenceResolution.Y);
        float match = MathUtil.Clamp01(MatchWidthOrHeight);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
