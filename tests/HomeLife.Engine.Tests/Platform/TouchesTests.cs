/*
 * Checks how pointer input turns into touches with a finger id, phase, position and movement.
 * Pointer events are queued on a TestEngine and take effect at the next Step, after which the
 * touches of that frame are read. The left button acts as finger 0.
 */
using System.Numerics;
using HomeLife.Engine.Platform;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Platform;

public class TouchesTests
{
    [Fact]
    public void Mouse_ActsAsOneFinger_ThroughEveryPhase()
    {
        using var t = new TestEngine();
        var touches = t.Engine.Touches();
        var seen = new List<string>();
        // Runs one frame and records its touch as text, with "-" for none, so the whole sequence
        // can be compared at once.
        void Frame()
        {
            t.Step();
            seen.Add(touches.TouchCount == 0 ? "-" : Describe(touches.GetTouch(0)));
        }

        t.PointerMove(new Vector2(5, 5));
        Frame();
        t.PointerDown(new Vector2(10, 20));
        Frame();
        t.PointerMove(new Vector2(14, 17));
        Frame();
        // No pointer event precedes this frame, so the finger must turn Stationary with zero
        // movement.
        Frame();
        t.PointerUp(new Vector2(14, 17));
        Frame();
        Frame();

        Assert.Equal(new[] { "-", "0 Began (10,20) (0,0)", "0 Moved (14,17) (4,-3)", "0 Stationary (14,17) (0,0)", "0 Ended (14,17) (0,0)", "-" }, seen);
    }

    [Fact]
    public void QuickTap_BeginsAndEndsInSeparateFrames()
    {
        using var t = new TestEngine();
        t.PointerDown(new Vector2(3, 4));
        // Press and release both arrive before the first step, so the end has to wait one frame or
        // the Began phase would be lost.
        t.PointerUp(new Vector2(3, 4));
        t.Step();
        // First use in the middle of a frame still sees this frame's touch.
        Assert.Equal(TouchPhase.Began, t.Engine.Touches().GetTouch(0).Phase);
        t.Step();
        Assert.Equal(TouchPhase.Ended, t.Engine.Touches().All.Single().Phase);
        t.Step();
        Assert.Equal(0, t.Engine.Touches().TouchCount);
    }

    [Fact]
    public void OtherButtons_AreNoTouch()
    {
        using var t = new TestEngine();
        t.PointerDown(new Vector2(1, 1), button: 1);
        t.Step();
        Assert.Equal(0, t.Engine.Touches().TouchCount);
    }

    private static string Describe(Touch touch) =>
        $"{touch.FingerId} {touch.Phase} ({touch.Position.X},{touch.Position.Y}) ({touch.DeltaPosition.X},{touch.DeltaPosition.Y})";
}
