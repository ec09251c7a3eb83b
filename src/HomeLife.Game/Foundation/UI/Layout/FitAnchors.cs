using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Layout;

/// <summary>
/// Holds an element at its aspect ratio inside stretched anchors: with an aspect fitter whose height controls the
/// width, the height shrinks when the derived width (plus <see cref="addWidth"/>) would pass the anchors' width.
/// </summary>
public sealed class FitAnchors : Component
{
    /// <summary>The aspect-ratio fitter on the element.</summary>
    [SceneField]
    public AspectRatioFitter? fitter;

    /// <summary>The element's rectangle; its own when missing.</summary>
    [SceneField]
    public RectTransform? rt;

    /// <summary>Width added beside the aspect-bound part.</summary>
    [SceneField]
    public float addWidth;

    /// <summary>Write a log line at every correction.</summary>
    [SceneField]
    public bool log;

    /// <summary>Applies the aspect correction.</summary>
    public void DoTheJob()
    {
        rt ??= Transform as RectTransform;
        if (fitter is null || rt is null || fitter.AspectMode != AspectMode.HeightControlsWidth)
            return;
        float aspect = fitter.AspectRatio;
        float aw = rt.Width - rt.SizeDelta.X;
        float ah = rt.Height - rt.SizeDelta.Y;
        float anchorAspect = aw / ah;
        float current = (rt.Width + addWidth) / rt.Height;
        if (log)
            Engine.Log.Info($"{aw} {ah} {aspect} {anchorAspect} {current}");
        rt.SizeDelta = current > anchorAspect ? new Vector2(0f, (aw - addWidth) / aspect - ah) : Vector2.Zero;
        Engine.CanvasSystem().ForceUpdateCanvases();
    }

    protected override void OnStart() => DoTheJob();

    protected override void OnEnabled() => DoTheJob();

    protected override void OnUpdate() => DoTheJob();
}
