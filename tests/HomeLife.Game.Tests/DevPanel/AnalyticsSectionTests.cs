/*
 * Runs the panel's analytics section on a real test engine, with no house loaded. A test calls
 * Launch to get the menu and its analytics page, then changes widgets found by label and checks
 * overlays, saved settings and generated text. Settings live in a data directory that outlasts a
 * single engine, so Restart can swap the engine and a second Launch shows what was kept. Objects
 * taken from an earlier Launch belong to the disposed engine and must be fetched again.
 */
using System.Numerics;
using HomeLife.Engine.Diagnostics;
using HomeLife.Testing;
using Veltrum;
using Veltrum.Analytics.Performance;
using Veltrum.DevPanel;

namespace HomeLife.Game.Tests.DevPanel;

/// <summary>The panel's analytics page over the analytics service, on a panel built bare as development mode builds it.</summary>
public sealed class AnalyticsSectionTests : IDisposable
{
    /// <summary>
    /// Shared by the engines of one test, which is how preferences written before Restart are found
    /// after it.
    /// </summary>
    private readonly TempDataDir _data = new();
    /// <summary>
    /// Replaced by Restart, so it can't be readonly. Helpers read the field on each call and get
    /// the current engine.
    /// </summary>
    private TestEngine _t;

    public AnalyticsSectionTests() => _t = new TestEngine(data: _data);

    public void Dispose()
    {
        // The engine goes first because it still works over the directory that the next line
        // removes.
        _t.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Creates the analytics service before the menu, since the analytics page works on that
    /// service. It then initializes and launches the menu by hand and steps one frame before the
    /// page is looked up. Single fails the test if the menu holds no analytics page or more than
    /// one.
    /// </summary>
    private (DevMenu Menu, AnalyticsBehaviour Page) Launch()
    {
        SelfInstancingMono.CreateInstances(_t.Engine, new[] { typeof(PerformanceAnalytics) });
        var menu = (DevMenu)SelfInstancingMono.CreateEmpty(_t.Engine, typeof(DevMenu)).GetComponent(typeof(DevMenu))!;
        menu.Initialize();
        menu.OnLaunch();
        _t.Step();
        return (menu, menu.behaviours!.OfType<AnalyticsBehaviour>().Single());
    }

    private void Restart()
    {
        // Preferences are written out before the engine is disposed, so the next engine over the
        // same directory can load them.
        _t.Engine.Prefs.Save();
        _t.Dispose();
        _t = new TestEngine(data: _data);
    }

    /// <summary>
    /// Takes the first widget with exactly this label and throws if there is none. Labels can
    /// repeat: "Drag status:" occurs for both overlays, and this returns the one registered first.
    /// </summary>
    private static T Widget<T>(DevMenu menu, string label) where T : Widget =>
        menu.sectionsMap[AnalyticsBehaviour.SectionName].Widgets.OfType<T>().First(w => w.Label == label);

    [Fact]
    public void FirstRun_StoresTheFloatingReadOutHidden_AndTheMetricOverlayShown_WithAnalyticsOff()
    {
        var (menu, page) = Launch();

        // Newly constructed save data reads the stored values, so these two objects show what the
        // launch wrote and not the state of live widgets.
        var floating = new FramesChartFloatingWidget.FramesChartSaveData();
        var metric = new SystemMetricWidget.SystemMetricSaveData();
        Assert.False(floating.IsFirstSave);
        Assert.False(floating.IsActive);
        Assert.Equal(1f, floating.SizeFactor);
        Assert.False(metric.IsFirstSave);
        Assert.True(metric.IsActive);
        Assert.Equal(1f, metric.SizeFactor);
        Assert.Equal(0.1f, metric.UpdateRate);

        Assert.False(PerformanceAnalytics.Instance!.Object.ActiveSelf);
        Assert.False(page.FramesChartOverlay!.Object.ActiveSelf);
        // The stored IsActive of the metric overlay is true, yet its object stays inactive while
        // analytics is off.
        Assert.False(page.SystemMetric!.Object.ActiveSelf);
        Assert.False(Widget<TumblerWidget>(menu, "Floating:").Value);
        Assert.True(page.FramesChart!.Object.ActiveSelf);
        // The two resets: the lower left and the lower right corner.
        Assert.True(floating.Position.X < 0f && floating.Position.Y < 0f);
        Assert.True(metric.Position.X > 0f && metric.Position.Y < 0f);
        Assert.Equal(new Vector2(metric.Position.X, metric.Position.Y), page.SystemMetric.handleImage!.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void SwitchingAnalyticsOn_ShowsTheMetricOverlay_AndFloatingSwapsTheReadOuts()
    {
        var (menu, page) = Launch();
        Widget<TumblerWidget>(menu, "Enable Performance Analytics").Value = true;

        Assert.True(PerformanceAnalytics.Instance!.Object.ActiveSelf);
        Assert.True(page.SystemMetric!.Object.ActiveSelf);
        Assert.False(page.FramesChartOverlay!.Object.ActiveSelf);
        var drag = Widget<TumblerWidget>(menu, "Drag status:");
        Assert.False(drag.Object.ActiveSelf);

        Widget<TumblerWidget>(menu, "Floating:").Value = true;
        Assert.True(page.FramesChartOverlay.Object.ActiveSelf);
        Assert.False(page.FramesChart!.Object.ActiveSelf);
        Assert.True(drag.Object.ActiveSelf);
        Assert.True(Widget<SliderWidget>(menu, "Size").Object.ActiveSelf);

        // A step of 1/32 second is exact in binary, so the averaged rate comes out as 32.00 with
        // no rounding noise. One and a half seconds gives the read-outs time to refresh.
        _t.RunSeconds(1.5f, 1f / 32f);
        Assert.Contains("32.00</color> FPS", page.SystemMetric.textFps!.Content);
        Assert.Equal("FPS: 32.00", page.FramesChartOverlay.textFps!.Content);
    }

    [Fact]
    public void ADraggedOverlay_IsBackAtItsPlaceAfterARestart()
    {
        var (menu, page) = Launch();
        // Both overlays have a "Drag status:" switch. The last one belongs to the metric overlay,
        // and turning it on is needed before Drag has an effect.
        var drags = menu.sectionsMap[AnalyticsBehaviour.SectionName].Widgets.OfType<TumblerWidget>().Where(w => w.Label == "Drag status:").ToList();
        drags[^1].Value = true;
        page.SystemMetric!.Drag(new Vector2(-30f, 40f));
        // A second drag makes sure that the stored position is the latest one and not that of the
        // first move.
        page.SystemMetric.Drag(new Vector2(-5f, 0f));
        var moved = page.SystemMetric.handleImage!.RectTransform.AnchoredPosition;
        Assert.Equal(new Vector3(moved, 0f), new SystemMetricWidget.SystemMetricSaveData().Position);

        Restart();
        var (_, again) = Launch();
        Assert.Equal(moved, again.SystemMetric!.handleImage!.RectTransform.AnchoredPosition);
        // The drag permission is restored as well as the position.
        Assert.True(again.SystemMetric.isDrag);
    }

    [Fact]
    public void Statistics_PressingRefreshTwiceWithinAQuarterSecond_UpdatesOnce()
    {
        var (menu, page) = Launch();
        menu.SwitchMenuState(true);
        // The tab index is taken from the position in BuiltInSections, so tabs must stand in the
        // same order as that array.
        menu.tabControl!.Select(Array.IndexOf(DevMenu.BuiltInSections, AnalyticsBehaviour.SectionName));
        var vertices = _t.Engine.Profiler.GetCounter(EngineProfiler.RenderCategory, EngineProfiler.Vertices);
        var refresh = menu.sectionsMap[AnalyticsBehaviour.SectionName].Widgets.OfType<ButtonWidget>().First(b => b.Caption == "Refresh");
        var statistics = Widget<TextFieldWidget>(menu, "Statistics");
        // Lets the quarter-second window of any refresh made on opening the page run out, so the
        // first press below is accepted.
        _t.RunSeconds(0.5f);

        vertices.Value = 111;
        refresh.button!.OnClick.Invoke();
        Assert.Contains("111", statistics.Text);
        vertices.Value = 222;
        refresh.button.OnClick.Invoke();
        Assert.DoesNotContain("222", statistics.Text);
        // 0.3 seconds is just past the quarter-second limit, so the same press that was ignored
        // before now reads 222.
        _t.RunSeconds(0.3f);
        refresh.button.OnClick.Invoke();
        Assert.Contains("222", statistics.Text);
    }

    [Fact]
    public void SystemInfo_CopiesEveryCategoryInCapitals()
    {
        var (_, page) = Launch();
        Assert.StartsWith("SYSTEM\n<color=#BCBCBC>", page.SystemInfoText);
        Assert.Contains("\nGRAPHICS - FEATURES\n", page.SystemInfoText);
    }

    /// <summary>
    /// The cases sit on the edges: 2048 is still red, 3048 is still yellow, and one megabyte more
    /// turns green.
    /// </summary>
    [Theory]
    [InlineData(2048, "FF0000")]
    [InlineData(3048, "FFEB04")]
    [InlineData(3049, "00FF00")]
    public void MemoryText_IsColouredByTheMachinesMemory(int megabytes, string colour) =>
        Assert.Equal($"RAM <color=#{colour}>{megabytes}</color> mb", SystemMetricWidget.MemoryText(megabytes));
}
