using HomeLife.Game.Foundation.Levels;

namespace HomeLife.Game.Tests.Foundation.Levels;

public sealed class LoadingActivationTests
{
    private static int FramesUntilAllowed(LoadingActivation activation, Func<bool>? gate, int limit = 500)
    {
        for (int frame = 1; frame <= limit; frame++)
        {
            if (activation.Frame(true, gate))
                return frame;
        }
        return -1;
    }

    [Fact]
    public void SinglePrecisionCounter_Needs101Additions_SoTheFirstAllowedFrameIsThe102nd()
    {
        var activation = new LoadingActivation();
        for (int i = 0; i < 100; i++)
            activation.Frame(true, null);
        Assert.True(activation.loadingTimer < 1f);
        activation.Frame(true, null);
        Assert.True(activation.loadingTimer >= 1f);

        Assert.Equal(102, FramesUntilAllowed(new LoadingActivation(), null));
    }

    [Fact]
    public void Gate_IsAskedEveryFrame_UntilItAgrees()
    {
        var activation = new LoadingActivation();
        int asked = 0;
        bool open = false;
        Func<bool> gate = () => { asked++; return open; };

        Assert.Equal(-1, FramesUntilAllowed(activation, gate, 150));
        Assert.Equal(49, asked);

        open = true;
        Assert.Equal(1, FramesUntilAllowed(activation, gate));
    }
}
