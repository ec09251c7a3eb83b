using System.Globalization;
using System.Numerics;
using HomeLife.Engine.Canvas;
using Veltrum.Analytics.Performance;
using Component = HomeLife.Engine.Scene.Component;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>Names a reference line of the frame graph with its milliseconds and frame rate; the text changes on
/// the analytics tick, not while the graph builds its mesh.</summary>
public class ProfilerGraphAxisLabel : Component
{
    public UiText? Text;
    private float prevFrameTime;
    private float? queuedFrameTime;
    private float yPosition;

    public RectTransform? CachedTransform { get; private set; }

    public void SetValue(float frameTime, float yPosition)
    {
        if (frameTime != prevFrameTime || yPosition != this.yPosition)
        {
            queuedFrameTime = frameTime;
            this.yPosition = yPosition;
        }
    }

    /// <summary>The label's text for a line at <paramref name="frameTime"/> seconds.</summary>
    public static string Caption(float frameTime) => string.Format(CultureInfo.InvariantCulture, "{0}ms ({1}FPS)",
        (int)(frameTime * 1000f), (int)Math.Round(1f / frameTime, MidpointRounding.ToEven));

    protected override void OnCreated()
    {
        CachedTransform = Transform as RectTransform;
        PerformanceAnalytics.OnUpdateFinished += OnAnalyticsUpdate;
    }

    protected override void OnDestroyed() => PerformanceAnalytics.OnUpdateFinished -= OnAnalyticsUpdate;

    private void OnAnalyticsUpdate()
    {
        if (queuedFrameTime is not { } frameTime)
            return;
        queuedFrameTime = null;
        prevFrameTime = frameTime;
        if (Text is not null)
            Text.Content = Caption(frameTime);
        if (CachedTransform is { } rect)
            rect.AnchoredPosition = new Vector2(rect.Width / 2f + 10f, yPosition);
    }
}
