using System.Globalization;
using HomeLife.Engine.Canvas;
using Veltrum.Analytics.Performance;
using Component = HomeLife.Engine.Scene.Component;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>A memory figure shown as a bar with its total and used texts, refreshed on the analytics tick at most
/// once a second.</summary>
public abstract class ProfilerBarBlock : Component
{
    public UiText? CurrentUsedText;
    public UiText? TotalAllocatedText;
    public Slider? Slider;
    private float lastRefresh;

    public abstract void TriggerRefresh();

    /// <summary>Shows <paramref name="used"/> of <paramref name="total"/> megabytes, the total after
    /// <paramref name="totalCaption"/>; the used text is left as it was unless <paramref name="showUsed"/>.</summary>
    protected void Show(long total, long used, string totalCaption, bool showUsed = true)
    {
        if (Slider is not null)
        {
            Slider.MaxValue = total;
            Slider.SetValueWithoutNotify(used);
        }
        if (TotalAllocatedText is not null)
            TotalAllocatedText.Content = string.Format(CultureInfo.InvariantCulture, "{0}: <color=#FFFFFF>{1}</color>MB", totalCaption, total);
        if (showUsed && CurrentUsedText is not null)
            CurrentUsedText.Content = string.Format(CultureInfo.InvariantCulture, "<color=#FFFFFF>{0}</color>MB", used);
    }

    protected override void OnCreated() => PerformanceAnalytics.OnUpdateFinished += OnAnalyticsUpdate;

    protected override void OnDestroyed() => PerformanceAnalytics.OnUpdateFinished -= OnAnalyticsUpdate;

    private void OnAnalyticsUpdate()
    {
        float now = Engine.Time.RealTimeSinceStartup;
        if (now - lastRefresh > 1f)
        {
            TriggerRefresh();
            lastRefresh = now;
        }
    }
}
