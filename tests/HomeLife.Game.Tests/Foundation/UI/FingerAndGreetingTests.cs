/*
 * Covers two tutorial elements: the Finger, which marks a button with a hand, a glow frame and a
 * hint bubble, and the GreetingPanel, which stops time while it is open. MakeFinger and MakePanel
 * build the smallest hierarchy each needs under one shared canvas. The finger receives its glow
 * through the name binding "GlowRect", not through a field. The panel closes in two steps: Hide
 * triggers an animator state, and that state's event then deactivates the panel and releases time.
 */
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.UI.Tutorial;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.UI;

public sealed class FingerAndGreetingTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly RectTransform _canvas;

    public FingerAndGreetingTests()
    {
        _canvas = UiTestScene.Canvas(_t.Engine);
    }

    public void Dispose() => _t.Dispose();

    private (Finger Finger, RectTransform Glow, RectTransform Bubble) MakeFinger(bool active)
    {
        var glow = UiTestScene.Element("Glow", _canvas, new Vector2(10f, 10f));
        // Bound as scene data binds it: a Bind whose value is the rect transform.
        var binder = _t.Engine.CreateObject("Binder", null, null, active: false);
        var bind = binder.AddComponent<Bind>();
        bind.bindName = "GlowRect";
        bind.valueTransform = glow;
        // Activated only when name and value are set, and before the finger is created, so the
        // glow is already bound when the finger asks for it.
        binder.SetActive(true);
        var root = UiTestScene.Element("Finger", _canvas, new Vector2(50f, 50f), active: active);
        var hand = UiTestScene.Element("Hand", root, new Vector2(50f, 50f));
        var bubble = UiTestScene.Element("Bubble", root, new Vector2(200f, 80f));
        var finger = root.Object.AddComponent<Finger>();
        finger.rt = hand;
        finger.hint = bubble.Object;
        finger.hintText = UiTestScene.Element("Text", bubble, new Vector2(200f, 80f)).Object.AddComponent<Text>();
        return (finger, glow, bubble);
    }

    [Fact]
    public void Set_OnAShownFinger_FramesTheButtonAndPutsTheBubbleUpAndLeft()
    {
        var (finger, glow, bubble) = MakeFinger(active: true);
        var button = UiTestScene.Element("Act", _canvas, new Vector2(100f, 40f), new Vector2(300f, -200f));

        finger.Set(button, "Tap to put");

        // The frame is 30 larger than the 100 by 40 button on each axis, 15 on every side.
        Assert.Equal(new Vector2(130f, 70f), new Vector2(glow.Width, glow.Height));
        Assert.Equal(button.Position, glow.Position);
        Assert.Equal(button.Position, finger.rt!.Position);
        // The diagonal is about 107.70; the bubble's rise of 86.16 checked below is 0.8 of it.
        Assert.Equal(MathF.Sqrt(100f * 100f + 40f * 40f), finger.s, 0.001f);
        // Up by the diagonal, and left far enough that the hand on the button leaves the words free.
        Assert.Equal(button.Position.Y + 86.16f, bubble.Position.Y, 0.05f);
        // Compares the bubble's right edge with the button's left edge. With widths of 200 and
        // 100, the bubble's centre has to be at least 150 left of the button's.
        Assert.True(bubble.Position.X + bubble.Width / 2f <= button.Position.X - button.Width / 2f,
            $"the bubble at {bubble.Position} reaches over the button at {button.Position}");
        Assert.Equal("Tap to put", finger.hintText!.Content);
        Assert.True(bubble.Object.ActiveSelf);
    }

    [Fact]
    public void Set_OnAHiddenFinger_OnlyStores_AndTheGlowComesWhenItIsShown()
    {
        var (finger, glow, bubble) = MakeFinger(active: false);
        var button = UiTestScene.Element("Act", _canvas, new Vector2(100f, 40f), new Vector2(300f, -200f));
        finger.Set(button, "Tap");
        // Still the size it was made with: Set on an inactive finger leaves the glow alone until
        // activation applies the stored button.
        Assert.Equal(new Vector2(10f, 10f), glow.SizeDelta);

        finger.Object.SetActive(true);
        Assert.Equal(new Vector2(130f, 70f), glow.SizeDelta);

        finger.Object.SetActive(false);
        // The glow is a child of the canvas and not of the finger, so it does not vanish with its
        // parent; the finger has to switch it off itself.
        Assert.False(glow.Object.ActiveSelf);
        Assert.False(bubble.Object.ActiveSelf);
    }

    private GreetingPanel MakePanel()
    {
        var panel = UiTestScene.Element("Greeting", _canvas, new Vector2(400f, 300f), active: false);
        var animator = panel.Object.AddComponent<Animator>();
        // The open panel sets the time scale to 0, so the hiding state must run on unscaled time
        // or its closing event would never come.
        animator.UpdateMode = AnimatorUpdateMode.Unscaled;
        // The event time is a fraction of the state's length: 1 means the end of the 0.3 s state,
        // which is why half a second after an accepted Hide is enough below.
        animator.RuntimeController = AnimatorController.FromJson("""
            {
              "name": "greeting",
              "parameters": [ { "name": "Hide", "type": "Trigger" } ],
              "layers": [ {
                "defaultState": "Shown",
                "states": [
                  { "name": "Shown", "length": 1, "loop": true },
                  { "name": "Hiding", "length": 0.3, "events": [ { "time": 1, "function": "OnEvent", "argument": "Hided" } ] }
                ],
                "transitions": [ { "from": "*", "to": "Hiding", "conditions": [ { "parameter": "Hide", "mode": "If" } ] } ]
              } ]
            }
            """, "test");
        var greeting = panel.Object.AddComponent<GreetingPanel>();
        greeting.anim = animator;
        greeting.greeting = UiTestScene.Element("Text", panel, new Vector2(400f, 100f)).Object.AddComponent<Text>();
        return greeting;
    }

    [Fact]
    public void Greeting_StopsTime_RefusesEarlyCloses_AndRestoresTimeWhenHidden()
    {
        var panel = MakePanel();
        int hided = 0;
        panel.onHided = () => hided++;

        panel.Show("Hello", null);
        Assert.Equal(0f, _t.Engine.Time.TimeScale);
        Assert.Equal("Hello", panel.greeting!.Content);
        _t.RunSeconds(0.5f);
        // Half a second after Show the cooldown is still running, so this call is ignored and the
        // panel is still open half a second later.
        panel.Hide();
        _t.RunSeconds(0.5f);
        Assert.True(panel.Object.ActiveSelf);

        panel.Hide();
        // The accepted call before it has started a new cooldown of about 1, so this one is
        // refused and onHided runs just once.
        panel.Hide();
        Assert.InRange(panel.coolDown, 0.99f, 1f);
        _t.RunSeconds(0.5f);
        Assert.False(panel.Object.ActiveSelf);
        Assert.Equal(1f, _t.Engine.Time.TimeScale);
        Assert.Equal(1, hided);
        Assert.Contains(_t.LogLines, l => l.EndsWith("Event Hided", StringComparison.Ordinal));
    }

    [Fact]
    public void ClosingTheGreeting_WhileAPauserIsRegistered_LeavesTimeStopped()
    {
        var panel = MakePanel();
        panel.Show("Hi", null);
        var menu = _t.Create("PauseMenu");
        PauseGame.Pause(menu);
        // Lets the cooldown run out, so that the Hide below is accepted.
        _t.RunSeconds(1f);
        panel.Hide();
        _t.RunSeconds(0.5f);
        Assert.False(panel.Object.ActiveSelf);
        // The panel has closed, but the registered pauser keeps the scale at 0.
        Assert.Equal(0f, _t.Engine.Time.TimeScale);
    }
}
