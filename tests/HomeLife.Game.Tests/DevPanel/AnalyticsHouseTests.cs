/*
 * Drives the developer menu over the loaded house through clicks and pointer drags, in one
 * continuous scenario. Analytics is prepared before the menu is launched, then its page is opened
 * and its switches are clicked in turn. The later steps depend on the earlier ones: the read-out
 * must be floating and draggable before it is moved, and its dropped place is checked again after
 * the menu has closed.
 */
using System.Numerics;
using HomeLife.Testing;
using Veltrum;
using Veltrum.Analytics.Performance;
using Veltrum.DevPanel;

namespace HomeLife.Game.Tests.DevPanel;

/// <summary>The analytics page over the shipped house, used by the pointer and keys as a developer uses it.</summary>
public sealed class AnalyticsHouseTests : IDisposable
{
    private const string Window = "DevMenu/DevMenu Canvas/Window";

    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void SwitchingAnalyticsOn_ShowsTheOverlays_AndADraggedReadOutStaysOverTheHouseWhereItWasDropped()
    {
        HouseFixture.Start(_t);
        DevPanelSteps.EnsureAnalytics(_t);
        var menu = DevPanelSteps.LaunchDeferred(_t);
        DevPanelSteps.Open(_t);
        _t.ClickElement(Window + "/Tabs/Tab " + AnalyticsBehaviour.SectionName);
        _t.Step();
        var page = menu.behaviours!.OfType<AnalyticsBehaviour>().Single();
        var widgets = menu.sectionsMap[AnalyticsBehaviour.SectionName].Widgets;
        // Finds the first switch on the analytics page with this label; the result supplies the
        // element path to click.
        TumblerWidget Tumbler(string label) => widgets.OfType<TumblerWidget>().First(w => w.Label == label);
        Assert.False(PerformanceAnalytics.Instance!.Object.ActiveSelf);

        _t.ClickElement(DevPanelSteps.PathOf(Tumbler("Enable Performance Analytics"), "Row/Tumbler"));
        // Gives the read-outs time to gather frames and refresh their text, which then shows the
        // steady simulated rate of 60.
        _t.RunSeconds(1.5f);
        Assert.True(PerformanceAnalytics.Instance.Object.ActiveSelf);
        Assert.True(page.SystemMetric!.Object.ActiveInHierarchy);
        Assert.Contains("60.00</color> FPS", page.SystemMetric.textFps!.Content);
        Assert.Equal("FPS: 60.00", page.FramesChart!.textFps!.Content);

        _t.ClickElement(DevPanelSteps.PathOf(Tumbler("Floating:"), "Row/Tumbler"));
        _t.ClickElement(DevPanelSteps.PathOf(Tumbler("Drag status:"), "Row/Tumbler"));
        _t.Step();
        var overlay = page.FramesChartOverlay!;
        var handle = overlay.handleImage!.RectTransform;
        var start = handle.AnchoredPosition;
        var grip = handle.GetScreenRect()!.Value.Center;
        // Press, move and release each get their own frame, so the drag is seen as separate steps.
        // The pointer starts at the handle's screen centre to be sure of hitting it.
        _t.PointerDown(grip);
        _t.Step();
        _t.PointerMove(grip + new Vector2(60f, 40f));
        _t.Step();
        _t.PointerUp(grip + new Vector2(60f, 40f));
        _t.Step();
        var dropped = handle.AnchoredPosition;
        Assert.NotEqual(start, dropped);
        // A newly made save object must report the dropped place, which shows that the position
        // was stored and not merely held by the widget.
        Assert.Equal(new Vector3(dropped, 0f), new FramesChartFloatingWidget.FramesChartSaveData().Position);

        _t.ClickElement(Window + "/Top Panel/Close");
        // Leaves time for the window to finish closing; the overlay must outlive it, unmoved and
        // still updated.
        _t.RunSeconds(1.2f);
        Assert.False(menu.IsShown);
        Assert.True(overlay.Object.ActiveInHierarchy);
        Assert.Equal(dropped, handle.AnchoredPosition);
        Assert.Equal("FPS: 60.00", overlay.textFps!.Content);
    }
}
