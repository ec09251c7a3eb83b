/*
 * Checks the tutorial panel's hold on game time: showing it stops time, hiding it is refused at
 * first, and switching it off starts time again unless a pauser is still registered. MakePanel
 * wires a bare panel on a test canvas, and its collapse flag decides whether hiding shrinks the
 * panel toward an end point before it goes off.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Game.Foundation;
using HomeLife.Game.Tests.Foundation.UI;
using HomeLife.Game.Tutorial;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Tutorial;

public sealed class TutorialPanelTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private TutorialPanel MakePanel(bool collapse, Vector2 panelAt, Vector2 endAt)
    {
        var canvas = UiTestScene.Canvas(_t.Engine);
        // The root starts inactive so that the fields can be set before Show switches the panel
        // on.
        var root = UiTestScene.Element("Message", canvas, new Vector2(1280f, 720f), active: false);
        var panel = root.Object.AddComponent<TutorialPanel>();
        panel.collapse = collapse;
        panel.panel = UiTestScene.Element("Panel", root, new Vector2(600f, 300f), panelAt);
        panel.startPos = UiTestScene.Element("Start", root, Vector2.Zero, panelAt);
        panel.endPos = UiTestScene.Element("End", root, Vector2.Zero, endAt);
        return panel;
    }

    [Fact]
    public void Hide_IsRefusedForTheFirstEightTenthsOfRealTime_EvenWithTimeStopped()
    {
        var panel = MakePanel(collapse: false, Vector2.Zero, Vector2.Zero);
        panel.Show();
        Assert.Equal(0f, _t.Engine.Time.TimeScale);
        _t.RunSeconds(0.7f);
        panel.Hide();
        Assert.True(panel.Object.ActiveSelf);
        _t.RunSeconds(0.2f);
        // The first try came at 0.7 seconds, inside the refusal; this one comes at about 0.9, past
        // the limit of 0.8.
        panel.Hide();
        _t.Step();
        Assert.False(panel.Object.ActiveSelf);
        Assert.Equal(1f, _t.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(500f, 60)]
    public void ACollapse_ShrinksTowardItsEnd_AndSwitchesOff_AlsoWhenItStartsThere(float distance, int maxFrames)
    {
        var panel = MakePanel(collapse: true, Vector2.Zero, new Vector2(distance, 0f));
        int hided = 0;
        panel.onHided = () => hided++;
        panel.Show();
        _t.RunSeconds(1f);
        panel.Hide();
        // At distance 0 the panel must be off after a single frame; at 500 it may take up to 60.
        for (int i = 0; i < maxFrames && panel.Object.ActiveSelf; i++)
        {
            _t.Step();
            // With start and end on the same spot, a ratio of distances would be 0 / 0, so
            // position and scale are checked on each frame.
            Assert.False(float.IsNaN(panel.panel!.Position.X));
            Assert.False(float.IsNaN(panel.panel.LocalScale.X));
        }
        Assert.False(panel.Object.ActiveSelf);
        Assert.False(panel.collapsing);
        Assert.Equal(1, hided);
        Assert.Equal(1f, _t.Engine.Time.TimeScale);
    }

    [Fact]
    public void SwitchingOff_WhileAPauserIsRegistered_LeavesTimeStopped()
    {
        var panel = MakePanel(collapse: false, Vector2.Zero, Vector2.Zero);
        panel.Show();
        // Registered under another object and not released here, so the panel's going must not
        // restart time.
        PauseGame.Pause(_t.Create("PauseMenu"));
        _t.RunSeconds(1f);
        panel.Hide();
        _t.Step();
        Assert.False(panel.Object.ActiveSelf);
        Assert.Equal(0f, _t.Engine.Time.TimeScale);
    }
}
