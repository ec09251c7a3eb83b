using System.Collections;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Routines;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Layout;

/// <summary>
/// Sets a rectangle's width to the sum of the widths of the child rectangles it found when it started (active or
/// not) plus <see cref="add"/>, again at the end of every frame.
/// </summary>
public sealed class HorizontalFitter : Component
{
    private readonly List<RectTransform> _rts = new();
    private Routine? _routine;

    /// <summary>The rectangle resized.</summary>
    [SceneField]
    public RectTransform? rt;

    /// <summary>Width added to the children's.</summary>
    [SceneField]
    public float add;

    /// <summary>The child rectangles, collected once at start-up.</summary>
    public IReadOnlyList<RectTransform> rts => _rts;

    /// <summary>Sets the width from the children; the height stays.</summary>
    public void Fit()
    {
        if (rt is null)
            return;
        float width = add;
        foreach (var child in _rts)
        {
            if (!child.Object.IsDestroyed)
                width += child.Width;
        }
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
    }

    /// <summary>Fits at the end of every frame.</summary>
    public IEnumerator FitRoutine()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            Fit();
        }
    }

    protected override void OnStart()
    {
        foreach (var child in Transform.Children)
        {
            if (child is RectTransform rect)
                _rts.Add(rect);
        }
        Fit();
        _routine = StartRoutine(FitRoutine());
    }

    protected override void OnLateUpdate()
    {
        // The routine ends when the object is switched off; until the next start-up the late step fits instead.
        if (_routine is null || _routine.IsDone)
            Fit();
    }
}
