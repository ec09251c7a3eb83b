using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Foundation.UI;

/// <summary>
/// The edge fades of a scroll list's window: a strip along its top and one along its bottom, in the window's own
/// colour and fading to clear, so that rows passing under them fade out. A fade value runs from
/// -<see cref="MaxFade"/> (no fade) to 0 (a fade over <see cref="MaxFade"/> of the window's height).
/// </summary>
public sealed class SoftMask : Component
{
    public const float MaxFade = 0.25f;

    /// <summary>The strip along the top edge, anchored to it.</summary>
    [SceneField]
    public Image? top;

    /// <summary>The strip along the bottom edge, anchored to it.</summary>
    [SceneField]
    public Image? bottom;

    public float topFade { get; private set; } = -MaxFade;

    public float bottomFade { get; private set; } = -MaxFade;

    public void SetFades(float topValue, float bottomValue)
    {
        topFade = Math.Clamp(topValue, -MaxFade, 0f);
        bottomFade = Math.Clamp(bottomValue, -MaxFade, 0f);
        Apply(top, topFade);
        Apply(bottom, bottomFade);
    }

    protected override void OnStart() => SetFades(topFade, bottomFade);

    private void Apply(Image? strip, float value)
    {
        if (!strip.IsAlive() || strip.Transform is not RectTransform rt || Transform is not RectTransform window)
            return;
        float height = (MaxFade + value) * window.Height;
        rt.SizeDelta = rt.SizeDelta with { Y = height };
        strip.Object.SetActive(height > 0.5f);
    }
}
