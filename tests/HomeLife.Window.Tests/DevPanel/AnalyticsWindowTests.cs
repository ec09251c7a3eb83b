/*
 * Opens the developer panel over the house, turns the performance analytics on and checks them in
 * three stages: the frame graph on the page, the system information, and the overlays left once
 * the panel is closed. Widgets are found by label and switched in code, while tabs and the close
 * button are clicked as elements of the canvas. Each stage builds on the last, since the graph
 * needs analytics running and the overlays need floating switched on before the panel goes.
 * Pictures are judged by the share of pixels near a known colour, texts by their content.
 */
using HomeLife.Engine.Platform;
using HomeLife.Testing;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;
using Veltrum;
using Veltrum.Analytics.Performance;
using Veltrum.DevPanel;

namespace HomeLife.Window.Tests.DevPanel;

/// <summary>The analytics page over the shipped house, its frame graph, and the two overlays floating over the house
/// once the panel is closed; in both languages, on wide and 4:3 screens.</summary>
[Trait("Category", "Window")]
public sealed class AnalyticsWindowTests
{
    private const string Window = "DevMenu/DevMenu Canvas/Window/";

    // The "other time" part of the graph's bars (the test clock times nothing else).
    private static readonly Rgba OtherBar = new(255, 184, 64);

    [Theory]
    [InlineData("English", 1280, 720)]
    [InlineData("Russian", 1280, 720)]
    [InlineData("Russian", 1024, 768)]
    public void AnalyticsPage_DrawsTheFrameGraph_AndTheOverlaysFloatOverTheHouse(string language, int width, int height)
    {
        // Each row opens a session of its own, because the window's size differs between rows.
        using var session = new WindowSession(width, height);
        var t = session.Test;
        session.StartHouse(language);
        DevPanelSteps.EnsureAnalytics(t);
        var menu = DevPanelSteps.LaunchDeferred(t);
        session.Run(3);
        DevPanelSteps.Open(t, session.Run);
        t.ClickElement(Window + "Tabs/Tab " + AnalyticsBehaviour.SectionName);
        string name = $"analytics-{language}-{width}x{height}";

        var widgets = menu.sectionsMap[AnalyticsBehaviour.SectionName].Widgets;
        // Toggle flips the present value, so this turns analytics on only because it starts off.
        widgets.OfType<TumblerWidget>().First(w => w.Label == "Enable Performance Analytics").Toggle();
        var page = session.RunAndShoot(120);
        WindowSession.Keep(page, name + "-page.png");
        Assert.False(page.IsBlank());
        // At 1280x720 the share of 0.002 is about 1843 of 921600 pixels.
        Assert.True(page.FractionNear(OtherBar, 12) > 0.002, $"the frame graph's bars cover {page.FractionNear(OtherBar, 12):P2} of the page");

        // Every group but System Info is collapsed, which leaves room for its text in the shot.
        foreach (var group in widgets.OfType<GroupWidget>())
            group.IsCollapsed = group.Label != "System Info";
        var info = session.RunAndShoot(5);
        WindowSession.Keep(info, name + "-systeminfo.png");
        Assert.Contains(widgets.OfType<TextFieldWidget>(), f => f.Label == "System" && f.Text.Contains("Operating System: </color>"));
        // The renderer the window really draws with.
        string renderer = t.Engine.Platform().Device.GraphicsDeviceName;
        Assert.False(string.IsNullOrEmpty(renderer));
        Assert.Contains(widgets.OfType<TextFieldWidget>(), f => f.Label == "Graphics - Device" && f.Text.Contains(renderer));

        widgets.OfType<TumblerWidget>().First(w => w.Label == "Floating:").Toggle();
        t.ClickElement(Window + "Top Panel/Close");
        session.Run(3);
        // What the window drew of the house, as the statistics show it.
        var render = PerformanceAnalytics.Instance!.RenderMetrics!;
        Assert.True(render.DrawCalls!.CurrentValue > 20, $"{render.DrawCalls.CurrentValue} draw calls");
        Assert.True(render.Vertices!.CurrentValue > 1000, $"{render.Vertices.CurrentValue} vertices");
        Assert.True(render.Batches!.CurrentValue > 0);
        var house = session.RunAndShoot(90);
        WindowSession.Keep(house, name + "-overlays.png");
        Assert.False(menu.IsShown);
        var behaviour = menu.behaviours!.OfType<AnalyticsBehaviour>().Single();
        // The exact figure can be asked for because the test clock, not the machine's speed, sets
        // the length of a frame: 60.00 means steps of 1/60 second.
        Assert.Equal("FPS: 60.00", behaviour.FramesChartOverlay!.textFps!.Content);
        Assert.Contains("60.00</color> FPS", behaviour.SystemMetric!.textFps!.Content);
        // The bar is lower than for the page, 0.0005 against 0.002, as the floating graph covers
        // less of the picture.
        Assert.True(house.FractionNear(OtherBar, 12) > 0.0005, "the floating read-out's graph shows over the house");
    }
}
