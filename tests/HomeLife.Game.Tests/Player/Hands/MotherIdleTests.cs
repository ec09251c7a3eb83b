/*
 * Checks the idle animation's timing: about five quiet seconds start it and it plays for about
 * three, so it is sampled just before and just after each limit.
 */
using System.Numerics;
using HomeLife.Game.Player.Hands;

namespace HomeLife.Game.Tests.Player.Hands;

public sealed class MotherIdleTests : IDisposable
{
    private readonly PlayerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void QuietEmptyHands_IdleAfterFiveSecondsForThree_ATouchEndsItAndRestartsTheCount()
    {
        var idle = _rig.Body.AddComponent<MotherIdle>();
        _rig.T.RunSeconds(4.9f);
        Assert.False(idle.playing);
        _rig.T.RunSeconds(0.2f);
        Assert.True(idle.playing);
        _rig.T.RunSeconds(2.7f);
        Assert.True(idle.playing);
        _rig.T.RunSeconds(0.2f);
        Assert.False(idle.playing);

        // The wait starts over once an idle has ended. A touch then stops the next one and sets
        // the timer to 0, so another 4.9 s is still too short.
        _rig.T.RunSeconds(5.1f);
        Assert.True(idle.playing);
        _rig.T.PointerDown(new Vector2(10, 10));
        _rig.T.Step();
        Assert.False(idle.playing);
        Assert.Equal(0f, idle.timer);
        _rig.T.PointerUp(new Vector2(10, 10));
        _rig.T.RunSeconds(4.9f);
        Assert.False(idle.playing);
    }
}
