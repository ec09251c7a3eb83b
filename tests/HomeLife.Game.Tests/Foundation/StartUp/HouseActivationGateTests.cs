using HomeLife.Game.Foundation.StartUp;

namespace HomeLife.Game.Tests.Foundation.StartUp;

public sealed class HouseActivationGateTests
{
    [Theory]
    // ready, smooth frames, then one frame of `last` seconds, expected
    [InlineData(true, 100, 0.05f, true)]    // the 101st smooth frame opens it
    [InlineData(true, 100, 0f, true)]
    [InlineData(true, 99, 0.05f, false)]    // 100 smooth frames are not "more than 100"
    [InlineData(true, 100, 0.1f, true)]     // 0.1 s still counts as smooth
    [InlineData(true, 150, 0.11f, false)]   // one long frame starts the count again
    [InlineData(false, 300, 0.05f, false)]  // never without the analytics initialiser
    public void SmoothFrames(bool ready, int smoothFrames, float last, bool open)
    {
        var gate = new HouseActivationGate();
        for (int i = 0; i < smoothFrames; i++)
            gate.Frame(0.05f);
        gate.Frame(last);
        Assert.Equal(open, gate.IsOpen(ready));
    }

    [Theory]
    [InlineData(true, 30.5f, true)]
    [InlineData(true, 29.5f, false)]
    [InlineData(false, 60f, false)]
    public void SlowDevice_OpensAfter30Seconds(bool ready, float seconds, bool open)
    {
        var gate = new HouseActivationGate();
        for (float t = 0f; t < seconds; t += 0.25f)
            gate.Frame(0.25f);
        Assert.Equal(0, gate.framesCount);
        Assert.Equal(open, gate.IsOpen(ready));
    }

    [Theory]
    // frame seconds, of which the window waited on the display, expected after 101 frames
    [InlineData(0.5f, 0.45f, true)]    // a throttled window: slow frames, light work
    [InlineData(0.25f, 0.1f, false)]   // heavy work stays heavy whatever the window waits
    [InlineData(0.05f, 0.2f, true)]    // a wait reported longer than the frame counts as the whole frame
    public void TheWindowsWaitOnTheDisplay_DoesNotMakeAFrameLong(float frame, float wait, bool open)
    {
        var gate = new HouseActivationGate();
        for (int i = 0; i < 101; i++)
            gate.Frame(frame, wait);
        Assert.Equal(open, gate.IsOpen(true));
    }
}
