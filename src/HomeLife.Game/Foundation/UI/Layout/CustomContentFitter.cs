using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Layout;

/// <summary>
/// Nested vertical lists that grow with their content: every rectangle of the subtree that carries this fitter
/// takes the size of the box around its active children and its own smallest size.
/// </summary>
public sealed class CustomContentFitter : Component
{
    /// <summary>Refresh the subtree when the component starts.</summary>
    [SceneField]
    public bool refreshOnStart;

    /// <summary>The vertical layout group on the same object, laid out again before each child is measured.</summary>
    [SceneField]
    public VerticalLayoutGroup? verticalLayoutGroup;

    /// <summary>Not used.</summary>
    [SceneField]
    public LayoutGroup? group;

    /// <summary>The smallest size.</summary>
    [SceneField]
    private Vector2 _baseSize = Vector2.Zero;

    /// <summary>Recomputes the sizes of the whole subtree under this component's rectangle.</summary>
    public void RefreshSize()
    {
        if (Transform is RectTransform rect)
            RefreshTransformSize(rect);
    }

    /// <summary>Recomputes the sizes of one subtree, innermost first.</summary>
    public void RefreshTransformSize(RectTransform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        var fitter = t.Object.GetComponent<CustomContentFitter>();
        var bounds = new RectBounds();
        foreach (var child in t.Children.ToArray())
        {
            if (child is not RectTransform rect || !rect.Object.ActiveSelf)
                continue;
            RefreshTransformSize(rect);
            if (fitter is null)
                continue;
            if (fitter.verticalLayoutGroup is { } layout)
            {
                layout.CalculateLayoutInputVertical();
                layout.SetLayoutVertical();
            }
            bounds.Encapsulate(new Vector2(rect.AnchoredPosition.X, -rect.AnchoredPosition.Y), rect.SizeDelta);
        }
        if (fitter is null)
            return;
        bounds.Encapsulate(Vector2.Zero, fitter._baseSize);
        t.SizeDelta = bounds.max - bounds.min;
    }

    protected override void OnStart()
    {
        if (refreshOnStart)
            RefreshSize();
    }

    /// <summary>A box that grows to cover rectangles; a new box is empty.</summary>
    public sealed class RectBounds
    {
        public RectBounds()
        {
            min = new Vector2(float.PositiveInfinity, float.PositiveInfinity);
            max = new Vector2(float.NegativeInfinity, float.NegativeInfinity);
        }

        /// <summary>The box of one rectangle at <paramref name="position"/> of <paramref name="size"/>.</summary>
        public RectBounds(Vector2 position, Vector2 size)
        {
            min = position;
            max = position + size;
        }

        public Vector2 min { get; private set; }

        public Vector2 max { get; private set; }

        /// <summary>Grows the box to cover the rectangle at <paramref name="position"/> of <paramref name="size"/>.</summary>
        public void Encapsulate(Vector2 position, Vector2 size)
        {
            min = Vector2.Min(min, position);
            max = Vector2.Max(max, position + size);
        }
    }
}
