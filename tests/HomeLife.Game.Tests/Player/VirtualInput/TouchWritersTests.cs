/*
 * Checks the on-screen controls that feed the InputManager: a button with its blocker, a stick, a
 * swipe zone and a scrollbar. The constructor sets up an event system and a canvas, Element places
 * a control on it by anchors, and the tests move the pointer in screen pixels. A step follows the
 * pointer changes before the axes and buttons are read. The scrollbar's dead zone is checked as a
 * plain calculation, without a control.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Game.Foundation.UI.Utilities;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Player.VirtualInput;

public sealed class TouchWritersTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly Canvas _canvas;

    public TouchWritersTests()
    {
        _t.Engine.EventSystem();
        _canvas = Ui.CreateCanvas(_t.Engine, "Canvas");
    }

    public void Dispose() => _t.Dispose();

    private InputManager Input => InputManager.Instance;

    [Fact]
    public void UIButton_HoldsItsButtonFromPointerDownToUp_ItsBlockerCoversTheReleaseFrame()
    {
        var element = Element("Put", new Vector2(0.5f), new Vector2(0.5f), new Vector2(100, 100));
        element.Object.AddComponent<Image>();
        var button = element.Object.AddComponent<UIButton>();
        button.btnName = "Put";
        var blocker = element.Object.AddComponent<UIBlocker>();
        _t.Step();
        // The middle of a 1280 by 720 screen, where an element anchored at 0.5 lies.
        var centre = new Vector2(640, 360);

        _t.PointerMove(centre);
        _t.PointerDown(centre);
        _t.Step();
        Assert.True(blocker.blocked);
        Assert.True(Input.GetButtonDown("Put"));
        _t.Step();
        Assert.True(Input.GetButton("Put"));
        Assert.False(Input.GetButtonDown("Put"));

        // The blocker is already off when the step returns, so the probe has to look from inside
        // the frame; |= keeps a single sighting.
        bool blockedInReleaseFrame = false;
        var probe = _t.Create("Probe").AddComponent<FrameProbe>();
        probe.Update = () => blockedInReleaseFrame |= blocker.blocked;
        _t.PointerUp(centre);
        _t.Step();
        Assert.True(blockedInReleaseFrame);
        Assert.False(blocker.blocked);
        Assert.True(Input.GetButtonUp("Put"));
    }

    /// <summary>
    /// Each row holds the drag in pixels, the two axis values and the knob's offset, for a stick of
    /// size 100. Each axis is clamped by itself, so a drag of (300, 300) gives 1 and 1, while the
    /// knob is limited by its distance from the centre: 100/√2 = 70.71 on each side. Inside the
    /// limit, -40 becomes -0.4 and the knob follows the pointer.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, 1f, 0f, 100f, 0f)]
    [InlineData(300f, 300f, 1f, 1f, 70.71f, 70.71f)]
    [InlineData(-40f, 20f, -0.4f, 0.2f, -40f, 20f)]
    public void Joystick2_ClampsEachAxisAndTheKnobPicture(float dx, float dy, float h, float v, float knobX, float knobY)
    {
        var area = Element("StickArea", Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero);
        area.Object.AddComponent<Image>();
        var ring = Ui.CreateElement("Ring", area).RectTransform();
        var knob = Ui.CreateElement("Knob", area).RectTransform();
        var stick = area.Object.AddComponent<Joystick2>();
        stick.border = ring;
        stick.joystick = knob;
        stick.sizeType = Joystick2.Size.set;
        stick.size = 100f;
        stick.sens = 1f;
        _t.Step();

        var start = new Vector2(200, 200);
        _t.PointerMove(start);
        _t.PointerDown(start);
        _t.Step();
        // The knob's offset is measured from where it stands after the press, so its place on the
        // screen doesn't matter.
        var knobAtDown = knob.AnchoredPosition;
        _t.PointerMove(start + new Vector2(dx, dy));
        _t.Step();

        Assert.Equal(h, Input.GetAxis("Horizontal"), 3);
        Assert.Equal(v, Input.GetAxis("Vertical"), 3);
        var picture = knob.AnchoredPosition - knobAtDown;
        Assert.Equal(knobX, picture.X, 1);
        Assert.Equal(knobY, picture.Y, 1);

        _t.PointerUp(start + new Vector2(dx, dy));
        _t.Step();
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.False(stick.pointerDown);
    }

    [Fact]
    public void SwipeLook_TracksOnlyATouchBegunInItsZone_FirstMoveIgnored_LeavingTheZoneStops()
    {
        // Anchored from (0.5, 0) to (1, 1), the zone is the right half of the screen, from x = 640
        // on.
        var zone = Element("LookZone", new Vector2(0.5f, 0f), Vector2.One, Vector2.Zero);
        zone.Object.SetActive(false);
        var look = zone.Object.AddComponent<SwipeLook>();
        look.zone = zone;
        look.horizontalAxisName = "Mouse X";
        look.verticalAxisName = "Mouse Y";
        look.sens = 0.5f;
        zone.Object.SetActive(true);
        _t.Step();

        // Begun on the left half: never tracked.
        Drag(new Vector2(300, 300), new Vector2(700, 300), steps: 4);
        // The touch ended inside the zone at 700, but it began at 300, so it is still not taken
        // up.
        Assert.True(look.waitingTouches);
        _t.PointerUp(new Vector2(700, 300));
        _t.RunFrames(2);

        _t.PointerMove(new Vector2(900, 300));
        _t.PointerDown(new Vector2(900, 300));
        _t.Step();
        Assert.False(look.waitingTouches);
        // The first move of a tracked touch only sets the point to measure from; its 10 pixels are
        // not written.
        _t.PointerMove(new Vector2(910, 300));
        _t.Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        _t.PointerMove(new Vector2(930, 304));
        _t.Step();
        // From (910, 300) to (930, 304) is (20, 4), and at a sens of 0.5 that is 10 and 2. The
        // horizontal sign is turned round, the vertical one is kept.
        Assert.Equal(-10f, Input.GetAxis("Mouse X"), 3);
        Assert.Equal(2f, Input.GetAxis("Mouse Y"), 3);

        // Below 640 the touch has left the zone: it is dropped and the axis goes back to zero.
        _t.PointerMove(new Vector2(500, 304));
        _t.Step();
        Assert.True(look.waitingTouches);
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
    }

    /// <summary>
    /// The middle, 0.5, maps to 0 and the ends to ±1; the rest is stretched beyond the dead zone.
    /// With 0.2, a value of 0.7 lies 0.4 from the middle, and (0.4 - 0.2) / (1 - 0.2) = 0.25. A
    /// value of 0.55 lies only 0.1 away and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.7f, 0.25f)]
    [InlineData(0.3f, -0.25f)]
    [InlineData(0.55f, 0f)]
    public void Scrollbar_DeadZoneRoundTheMiddle(float value, float axis)
    {
        Assert.Equal(axis, AxisControllerScrollbar.AxisValue(value, 0.2f), 4);
    }

    private RectTransform Element(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var rt = Ui.CreateElement(name, _canvas.Transform).RectTransform();
        // With anchors that stretch, the size is added to the anchored area, so Vector2.Zero fills
        // that area exactly.
        rt.SetPlacement(anchorMin, anchorMax, new Vector2(0.5f), Vector2.Zero, size);
        return rt;
    }

    private void Drag(Vector2 from, Vector2 to, int steps)
    {
        _t.PointerMove(from);
        _t.PointerDown(from);
        _t.Step();
        for (int i = 1; i <= steps; i++)
        {
            // The cast keeps the division from being done in integers, which would give 0 until
            // the last step. The last step lands exactly on the target, and the pointer stays down
            // for the caller to release.
            _t.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            _t.Step();
            Assert.Equal(0f, Input.GetAxis("Mouse X"));
        }
    }
}
