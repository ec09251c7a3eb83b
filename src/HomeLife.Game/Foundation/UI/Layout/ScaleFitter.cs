using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Layout;

/// <summary>
/// Scales a container so that its content fits inside it, within <see cref="scaleRange"/> relative to the canvas.
/// The scale is written only when it changes.
/// </summary>
public sealed class ScaleFitter : Component
{
    /// <summary>The rectangle that is scaled.</summary>
    [SceneField]
    public RectTransform? container;

    /// <summary>The rectangle that must fit.</summary>
    [SceneField]
    public RectTransform? content;

    /// <summary>The canvas; found in the parents when missing.</summary>
    [SceneField]
    public Canvas? canvas;

    /// <summary>The lowest (x) and highest (y) scale relative to the canvas.</summary>
    [SceneField]
    public Vector2 scaleRange = new(0f, 1f);

    /// <summary>Write error-level log lines of the computed scale.</summary>
    [SceneField]
    public bool log;

    /// <summary>One over the canvas's local scale per axis; (1, 1, 1) until start-up.</summary>
    public Vector3 canvasScale { get; private set; } = Vector3.One;

    protected override void OnStart()
    {
        canvas ??= Object.GetComponentInParent<Canvas>();
        if (canvas is null)
            return;
        var scale = canvas.Transform.LocalScale;
        canvasScale = new Vector3(Inverse(scale.X), Inverse(scale.Y), Inverse(scale.Z));
    }

    protected override void OnUpdate()
    {
        if (container is null || content is null)
            return;
        var contentScale = content.LocalScale;
        // Each side against the content's own scale on that axis.
        float s = MathF.Min(container.Width / (content.Width * contentScale.X), container.Height / (content.Height * contentScale.Y));
        if (float.IsNaN(s))
            return;
        if (log)
            Engine.Log.StatusError($"Target scale {s} {container.Rect.Size} {new Vector2(content.Width * contentScale.X, content.Height * contentScale.Y)}");
        s = Math.Clamp(s, scaleRange.X, MathF.Max(scaleRange.X, scaleRange.Y));
        var lossy = container.LossyScale;
        float current = canvasScale.X * lossy.X;
        if (current == s || current == 0f || lossy.Y == 0f || lossy.Z == 0f)
            return;
        var old = container.LocalScale;
        var scaled = new Vector3(old.X * s / current, old.Y * s / (lossy.Y * canvasScale.Y), old.Z * s / (lossy.Z * canvasScale.Z));
        container.LocalScale = scaled;
        if (log)
            Engine.Log.StatusError($"{s / current} {old} {scaled}");
    }

    private static float Inverse(float v) => v == 0f ? 1f : 1f / v;
}
