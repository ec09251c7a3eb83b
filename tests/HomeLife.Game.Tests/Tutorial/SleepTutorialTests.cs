/*
 * Checks how the sleep lesson gives the baby its wish while free play is held paused, and what is
 * left behind once that wish ends. Each test builds a free-play sandbox holding a bottle wish,
 * gives the lesson to the shared runner and steps frames until the outcome can be read from the
 * sandbox, the runner and the prefs.
 */
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Tests.Sandbox;
using HomeLife.Game.Tutorial;

namespace HomeLife.Game.Tests.Tutorial;

public sealed class SleepTutorialTests : IDisposable
{
    private readonly SandboxRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static TutorialManager Runner => MonoSingleton<TutorialManager>.Instance()!;

    private SleepTutorial Lesson()
    {
        var sleep = _rig.Wish("Baby", "Sleep");
        var lesson = _rig.T.Create("Sleep").AddComponent<SleepTutorial>();
        lesson._ID = "Sleep";
        lesson.sleepWish = sleep;
        return lesson;
    }

    // A finished wish stays in the slot until free play's timer takes it, and free play is paused meanwhile.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheSleepWish_WaitsOnlyForAnEarlierWishThatIsNotDone(bool earlierDone, bool sleepGiven)
    {
        var bottle = _rig.Wish("Baby", "Bottle");
        _rig.Build([0, 100], (_, steps) => steps[0].wishes.Add(bottle));
        var earlier = _rig.Sandbox.WishForCharacter("Baby", bottle, false)!;
        if (earlierDone)
            _rig.Report("Baby", "Bottle", true);
        _rig.T.RunFrames(2);

        Runner.SetTutorial(Lesson());
        _rig.T.RunFrames(5);

        Assert.True(_rig.Sandbox.paused);
        Assert.Equal(sleepGiven, _rig.Sandbox.CurrentWish(SandboxController.Baby)?.eventName == "Sleep");
        // Compared by reference, so a bottle wish given anew would not pass for the one that was
        // already waiting.
        Assert.Equal(!sleepGiven, ReferenceEquals(earlier, _rig.Sandbox.CurrentWish(SandboxController.Baby)));
    }

    [Fact]
    public void ASleepWishThatEnds_EndsTheLesson_WithItsDoneMark_AndResumesFreePlay()
    {
        var bottle = _rig.Wish("Baby", "Bottle");
        _rig.Build([0, 100], (_, steps) => steps[0].wishes.Add(bottle));
        Runner.SetTutorial(Lesson());
        // These frames let the lesson give its wish, because the report that follows needs a sleep
        // wish to finish.
        _rig.T.RunFrames(5);
        _rig.Report("Baby", "Sleep", true);
        _rig.T.RunFrames(5);

        Assert.Null(Runner.tutor);
        Assert.False(_rig.Sandbox.paused);
        Assert.Equal(1, _rig.T.Engine.Prefs.GetInt("TutorDoneSleep"));
    }
}
