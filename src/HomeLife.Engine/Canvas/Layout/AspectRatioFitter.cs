/*
 * Resizes an element from its own other side or from its parent's size. Changing a property marks
 * the layout dirty, and both layout passes then run the same UpdateRect, which reads the current
 * rectangles.
 */
using System.Numerics;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Canvas.Layout;

/// <summary>Keeps its element at <see cref="AspectRatio"/> (width / height): one side follows the other, or the
/// element fits inside or covers its parent.</summary>
public sealed class AspectRatioFitter : UiBehaviour, ILayoutSelfController
{
    private AspectMode _aspectMode;
    private float _aspectRatio = 1f;

    /// <summary>Which side follows which, or how to fit the parent.</summary>
    [SceneField]
    public AspectMode AspectMode
    {
        get => _aspectMode;
        set
        {
            _aspectMode = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>Width divided by height.</summary>
    [SceneField]
    public float AspectRatio
    {
        get => _aspectRatio;
        set
        {
            // The lower bound keeps the divisions in UpdateRect away from zero.
            _aspectRatio = Math.Clamp(value, 0.001f, 1000f);
            MarkLayoutDirty();
        }
    }

    public void SetLayoutHorizontal() => UpdateRect();

    public void SetLayoutVertical() => UpdateRect();

    private void UpdateRect()
    {
        if (!HasRect)
            return;
        var rt = RectTransform;
        switch (_aspectMode)
        {
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, rt.Rect.Width / _aspectRatio);
                break;
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, rt.Rect.Height * _aspectRatio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
            {
                if (rt.Parent is not RectTransform parent)
                    return;
                var parentSize = parent.Rect.Size;
                var size = parentSize;
                bool widerThanAspect = parentSize.Y * _aspectRatio < parentSize.X;
                // Picks the side to derive. For a 200 by 100 parent and ratio 1 the parent is
                // wider: fitting keeps the height and gives 100 by 100, while enveloping keeps the
                // width and gives 200 by 200.
                if (widerThanAspect ^ (_aspectMode == AspectMode.FitInParent))
                    size.Y = parentSize.X / _aspectRatio;
                else
                    size.X = parentSize.Y * _aspectRatio;
                // The anchors span the parent, so the size is passed as a difference from it: -100
                // by 0 in the fitting case.
                rt.SetPlacement(Vector2.Zero, Vector2.One, rt.Pivot, Vector2.Zero, size - parentSize);
                break;
            }
        }
    }
}
