/*
 * Checks three interface helpers on a running test engine: a pulsing scale, a toggle that hides a
 * list of objects, and a press forwarder. xUnit builds a new instance for each test, so each gets
 * its own engine and canvas, released in Dispose. Frames run only when a test calls Step.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.UI.Utilities;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.UI;

public sealed class UtilityTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly RectTransform _canvas;

    public UtilityTests()
    {
        _canvas = UiTestScene.Canvas(_t.Engine);
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void ScaleAnimation_PulsesWhilePaused_AndSwitchedOffReturnsToTheStartingScale()
    {
        var element = UiTestScene.Element("Button", _canvas, new Vector2(50f, 50f));
        element.LocalScale = new Vector3(2f, 2f, 1f);
        element.Object.AddComponent<ScaleAnimation>();
        // Game time stands still for the whole run, so the growth measured below has to come from
        // a clock that ignores TimeScale.
        _t.Engine.Time.TimeScale = 0f;
        float largest = 0f, smallestAfterPeak = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            _t.Step();
            largest = MathF.Max(largest, element.LocalScale.X);
            // The minimum is gathered only once the peak has been passed; the starting scale of 2
            // would otherwise meet the lower check without any shrinking.
            if (largest > 2.17f)
                smallestAfterPeak = MathF.Min(smallestAfterPeak, element.LocalScale.X);
        }
        Assert.InRange(largest, 2.17f, 2.2f);
        Assert.InRange(smallestAfterPeak, 2f, 2.03f);

        element.Object.SetActive(false);
        Assert.Equal(new Vector3(2f, 2f, 1f), element.LocalScale);
    }

    [Fact]
    public void HideUI_TheFirstSwitchHides_TheSecondShows()
    {
        var a = _t.Create("A");
        var b = _t.Create("B");
        var hide = _t.Create("Toggle").AddComponent<HideUI>();
        // The empty slot shows that the toggle passes over missing objects.
        hide.list = new List<SceneObject?> { a, b, null };
        hide.Switch();
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        hide.Switch();
        Assert.True(a.ActiveSelf && b.ActiveSelf);
    }

    private sealed class DownCounter : Component, IPointerDownHandler
    {
        public int Count;

        public void OnPointerDown(PointerEventData eventData) => Count++;
    }

    [Fact]
    public void PassEvents_ForwardsThePressToEveryHandlerOfItsObjects()
    {
        var receiver = _t.Create("Stick");
        var first = receiver.AddComponent<DownCounter>();
        // Two handlers sit on one object, so forwarding that stopped at the first would give (1,
        // 0).
        var second = receiver.AddComponent<DownCounter>();
        var area = UiTestScene.Element("Area", _canvas, new Vector2(300f, 300f));
        area.Object.AddComponent<Image>();
        area.Object.AddComponent<PassEvents>().passEventsTo = new List<SceneObject?> { receiver, null };
        _t.Step();
        // The middle of the 1280 × 720 screen, where the area is anchored.
        _t.PointerDown(new Vector2(640f, 360f));
        _t.Step();
        Assert.Equal((1, 1), (first.Count, second.Count));
    }
}
