using HomeLife.Game.Foundation.Levels;

namespace HomeLife.Game.Tests.Foundation.Levels;

public sealed class SteadyFrameTimeTests
{
    [Fact]
    public void Steady60Fps_SettlesAfterEightFrames()
    {
        var steady = new SteadyFrameTime();
        Assert.False(steady.Settled);
        int frames = 0;
        while (!steady.Add(1f / 60f))
            frames++;
        Assert.Equal(7, frames);
    }

    [Fact]
    public void FrameTimeThatKeepsSwinging_NeverSettles()
    {
        var steady = new SteadyFrameTime();
        for (int i = 0; i < 200; i++)
            Assert.False(steady.Add(i % 2 == 0 ? 0.001f : 1f));
    }
}
