/*
 * Exercises ClipPlayer, which plays named clips directly without a controller. The tests add
 * clips, play or cross-fade them, run the engine, then check weights, playback state and the
 * events received by a recorder on the same object.
 */
using HomeLife.Engine.Animation;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Animation;

public class ClipPlayerTests
{
    [Fact]
    public void CrossFade_HandsOverToTheNewClipAndStopsTheOld()
    {
        using var t = new TestEngine();
        var player = t.Create("Dog").AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("idle", 2f, loop: true));
        player.AddClip(new AnimationClip("walk", 1f, loop: true));
        Assert.True(player.Play("idle"));
        t.RunSeconds(1f);

        Assert.True(player.CrossFade("walk", 0.5f));
        t.RunSeconds(0.25f);
        // Half of the 0.5 second fade has passed, so both clips weigh about 0.5.
        Assert.InRange(player.GetWeight("walk"), 0.4f, 0.6f);
        Assert.InRange(player.GetWeight("idle"), 0.4f, 0.6f);
        t.RunSeconds(0.3f);

        Assert.Equal("walk", player.CurrentClip);
        Assert.False(player.IsPlayingClip("idle"));
        Assert.Equal(1f, player.GetWeight("walk"));
        // An unknown clip name is refused with false.
        Assert.False(player.CrossFade("fly"));
    }

    [Fact]
    public void ClipThatDoesNotLoop_StopsAtItsEnd_AfterItsEventsFireOnce()
    {
        using var t = new TestEngine();
        var player = t.Create("Hand").AddComponent<ClipPlayer>();
        var recorder = player.Object.AddComponent<EventRecorder>();
        // Event times here are seconds, not shares of the length: the one at 2.2 falls exactly on
        // the clip's end and must fire before playback stops.
        player.AddClip(new AnimationClip("pour", 2.2f, false,
            new AnimationEvent(0.5f, "Step", "TakeOffPacifier"),
            new AnimationEvent(2.2f, "Step", "TakeOnPacifier")));
        player.Play("pour");

        t.RunSeconds(3f);

        Assert.False(player.IsPlaying);
        Assert.Equal(new[] { "Step:TakeOffPacifier", "Step:TakeOnPacifier" }, recorder.Calls);
    }

    [Fact]
    public void LoopingClip_SendsItsEventEveryPass()
    {
        using var t = new TestEngine();
        var player = t.Create("Cashier").AddComponent<ClipPlayer>();
        var recorder = player.Object.AddComponent<EventRecorder>();
        player.AddClip(new AnimationClip("scan", 0.5f, true, new AnimationEvent(0.25f, "Ping")));
        player.Play("scan");

        t.RunSeconds(2.1f, 1f / 10f);

        // The marks fall at 0.25, 0.75, 1.25 and 1.75 seconds; the next, at 2.25, is past the run.
        Assert.Equal(4, recorder.Calls.Count);
        // Normalized time keeps counting whole passes instead of wrapping: 2.1 / 0.5 = 4.2.
        Assert.InRange(player.NormalizedTime, 4.1f, 4.3f);
    }
}
