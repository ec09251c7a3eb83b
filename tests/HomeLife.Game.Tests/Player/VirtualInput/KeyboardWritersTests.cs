/*
 * Checks the components that turn keys and mouse movement into InputManager axes and buttons. Each
 * test adds a writer, sets its fields and steps the engine before the input under test, then plays
 * keys or pointer moves and reads the result from InputManager.Instance. The expected ramp values
 * follow from the number of frames run, so changing a frame count changes the figure that belongs
 * to it.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Player.VirtualInput;

public sealed class KeyboardWritersTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void AxisController_AnyPairRampsBySensPerSecond_IdleFallsBackByGravity()
    {
        var axis = _t.Create("Walk").AddComponent<AxisController>();
        axis.axisName = "Vertical";
        // Keys go in pairs, the raising key first: W and Up push towards 1, S and Down towards -1.
        axis.keys = new() { Key.W, Key.S, Key.Up, Key.Down };
        axis.sens = 2f;
        _t.Step();

        _t.KeyDown(Key.Up);
        // A frame lasts 1/60 s, so 15 frames at 2 per second give 0.5. Another 30 would make 1.5,
        // but the value stops at 1.
        _t.RunFrames(15);
        Assert.Equal(0.5f, InputManager.Instance.GetAxis("Vertical"), 3);
        _t.RunFrames(30);
        Assert.Equal(1f, InputManager.Instance.GetAxis("Vertical"), 3);

        // With no key held the value halves each frame at gravity 1.
        _t.KeyUp(Key.Up);
        _t.RunFrames(2);
        Assert.Equal(0.25f, InputManager.Instance.GetAxis("Vertical"), 3);

        _t.KeyDown(Key.S);
        // From 0.25 down to -1 takes about 38 frames at 2 per second; the rest show that it holds
        // at the limit.
        _t.RunFrames(60);
        Assert.Equal(-1f, InputManager.Instance.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void AxisController_OddKeyCount_FirstKeyNeverRead_NoNameRemovesItself()
    {
        var axis = _t.Create("Walk").AddComponent<AxisController>();
        axis.axisName = "Horizontal";
        // Three keys leave one without a partner, and it is A at index 0 that drops out.
        axis.keys = new() { Key.A, Key.D, Key.Left };
        var unnamed = _t.Create("Unnamed").AddComponent<AxisController>();
        _t.Step();
        _t.KeyDown(Key.A);
        _t.RunFrames(10);
        Assert.Equal(0f, InputManager.Instance.GetAxis("Horizontal"));
        Assert.True(unnamed.IsDestroyed);
    }

    [Fact]
    public void KeyButton_KeyEdgesBecomeButtonEdges()
    {
        var act = _t.Create("E").AddComponent<KeyButton>();
        act.key = Key.E;
        act.btnName = "Act";
        _t.Step();
        var input = InputManager.Instance;

        _t.KeyDown(Key.E);
        _t.Step();
        Assert.True(input.GetButtonDown("Act"));
        // The press edge lasts a single step; after this one the button is merely held.
        _t.Step();
        Assert.True(input.GetButton("Act"));
        Assert.False(input.GetButtonDown("Act"));
        _t.KeyUp(Key.E);
        _t.Step();
        Assert.True(input.GetButtonUp("Act"));
        Assert.False(input.GetButton("Act"));
    }

    [Fact]
    public void MouseLook_WritesPointerMovementWhileTheRightButtonIsHeld()
    {
        var look = _t.Create("Look").AddComponent<MouseLook>();
        look.sens = 0.5f;
        // Gives the pointer a known position first, so that later movement is measured from here.
        _t.PointerMove(new Vector2(100, 100));
        _t.Step();
        var input = InputManager.Instance;

        _t.PointerMove(new Vector2(120, 90));
        _t.Step();
        Assert.Equal(0f, input.GetAxis("Mouse X"));

        _t.PointerDown(new Vector2(120, 90), button: 1);
        _t.PointerMove(new Vector2(140, 100));
        _t.Step();
        // The pointer moved by (20, 10), which at a sens of 0.5 gives 10 and 5.
        Assert.Equal(10f, input.GetAxis("Mouse X"));
        Assert.Equal(5f, input.GetAxis("Mouse Y"));

        _t.PointerUp(new Vector2(140, 100), button: 1);
        _t.Step();
        // An axis keeps its last value until it is rewritten, so the component has to write zero
        // after the release or the view would go on turning.
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        Assert.Equal(0f, input.GetAxis("Mouse Y"));
    }
}
