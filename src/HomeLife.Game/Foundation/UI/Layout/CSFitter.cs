using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Layout;

/// <summary>
/// Sizes a scroll content to the sum of its elements (each element's height, or width, plus the spacing), with an
/// optional floor, after every frame's updates. The size is written only when its whole-number part changes.
/// </summary>
public sealed class CSFitter : Component
{
    /// <summary>The rectangle resized.</summary>
    [SceneField]
    public RectTransform? content;

    /// <summary>The content's parent rectangle; found when missing.</summary>
    [SceneField]
    public RectTransform? parentRT;

    /// <summary>Whose children are measured.</summary>
    [SceneField]
    public Transform? parentOfElements;

    /// <summary>A layout group laid out again after a change (optional).</summary>
    [SceneField]
    public LayoutGroup? group;

    /// <summary>Added after each element.</summary>
    [SceneField]
    public float spacing = 10f;

    /// <summary>Added once to a non-empty total.</summary>
    [SceneField]
    public float add;

    /// <summary>Floor of the size: above 0 a fixed floor, exactly 0 the parent's size, below 0 none.</summary>
    [SceneField]
    public float minSize = -1f;

    /// <summary>Measure widths instead of heights.</summary>
    [SceneField]
    public bool horizontal;

    /// <summary>Write a log line at every fit.</summary>
    [SceneField]
    public bool log;

    /// <summary>Recomputes the content size.</summary>
    public void Fit()
    {
        if (content is null || !parentOfElements.IsAlive())
            return;
        parentRT ??= content.Parent as RectTransform;
        int axis = horizontal ? 0 : 1;
        float total = 0f;
        foreach (var child in parentOfElements.Children)
        {
            if (child is RectTransform rect && rect.Object.ActiveSelf)
                total += SizeOf(rect, axis) + spacing;
        }
        if (total > 0f)
            total += add;
        if (minSize > 0f && total < minSize)
            total = minSize;
        else if (minSize == 0f && parentRT is not null)
            total = MathF.Max(total, SizeOf(parentRT, axis));

        float current = SizeOf(content, axis);
        if (log)
            Engine.Log.Info($"Size {total} {(int)current}");
        if ((int)total == (int)current)
            return;
        var delta = content.SizeDelta;
        content.SizeDelta = axis == 0 ? delta with { X = delta.X + total - current } : delta with { Y = delta.Y + total - current };
        if (group is not null)
        {
            group.CalculateLayoutInputVertical();
            group.SetLayoutVertical();
            group.CalculateLayoutInputHorizontal();
            group.SetLayoutHorizontal();
        }
    }

    protected override void OnStart() => Fit();

    protected override void OnLateUpdate() => Fit();

    private static float SizeOf(RectTransform rect, int axis) => axis == 0 ? rect.Width : rect.Height;
}
