using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Utilities;

/// <summary>Operations bound in scene data that replace one coordinate of the element's anchored position or size
/// delta; nothing for an object without a rect transform.</summary>
public sealed class SetAnchoredPosition : Component
{
    public void SetX(float x)
    {
        if (Transform is RectTransform rt)
            rt.AnchoredPosition = rt.AnchoredPosition with { X = x };
    }

    public void SetY(float y)
    {
        if (Transform is RectTransform rt)
            rt.AnchoredPosition = rt.AnchoredPosition with { Y = y };
    }

    public void SetSizeDeltaX(float x)
    {
        if (Transform is RectTransform rt)
            rt.SizeDelta = rt.SizeDelta with { X = x };
    }

    public void SetSizeDeltaY(float y)
    {
        if (Transform is RectTransform rt)
            rt.SizeDelta = rt.SizeDelta with { Y = y };
    }
}
