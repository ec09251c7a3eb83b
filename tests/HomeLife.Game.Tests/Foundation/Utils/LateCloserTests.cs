/*
 * Checks that requests made in one frame are merged into a single event, raised when the frame is
 * stepped and not inside Do.
 */
using HomeLife.Game.Foundation.Utils;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.Utils;

public sealed class LateCloserTests
{
    [Fact]
    public void AskedTwiceInAFrame_AnswersOnce_AfterTheFramesUpdates()
    {
        using var t = new TestEngine();
        var closer = t.Create("Closer").AddComponent<LateCloser>();
        int fired = 0;
        closer.onEvent.AddListener(() => fired++);

        closer.Do();
        closer.Do();
        Assert.Equal(0, fired);
        t.Step();
        Assert.Equal(1, fired);
        // Further frames show that the request was used up.
        t.RunFrames(3);
        Assert.Equal(1, fired);
    }
}
