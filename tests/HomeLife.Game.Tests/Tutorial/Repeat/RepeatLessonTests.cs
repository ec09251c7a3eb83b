/*
 * Pins when a silent lesson may take the tutorial runner for a wish. Build ties two lessons to one
 * bath wish, the activity's own lesson and the silent one, and Give hands out that wish and lets a
 * few frames pass. What decides the outcome is the stored done flag of each lesson and whatever
 * the runner already holds, so the tests set those first and then read Runner.tutor.
 */
using System.Collections;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tests.Sandbox;
using HomeLife.Game.Tutorial;
using HomeLife.Game.Tutorial.Repeat;

namespace HomeLife.Game.Tests.Tutorial.Repeat;

public sealed class RepeatLessonTests : IDisposable
{
    private readonly SandboxRig _rig = new();
    private Wish _bath = null!;
    private RepeatLesson _repeat = null!;
    private IdleLesson _silent = null!;

    public void Dispose() => _rig.Dispose();

    private static TutorialManager Runner => MonoSingleton<TutorialManager>.Instance()!;

    /// <summary>
    /// The done flags are stored under "TutorDone" plus the lesson's ID, so the IDs set here give
    /// the keys TutorDoneFirst and TutorDoneSilent. The flag for First must be written before the
    /// wish arrives, as it is looked at then.
    /// </summary>
    private void Build(bool activityLessonDone)
    {
        _bath = _rig.Wish("Baby", "Bath");
        _silent = _rig.T.Create("Silent").AddComponent<IdleLesson>();
        _silent._ID = "Silent";
        _repeat = _silent.Object.AddComponent<RepeatLesson>();
        _repeat.wish = _bath;
        _repeat.tutorial = _silent;
        var first = _rig.T.Create("First").AddComponent<IdleLesson>();
        first._ID = "First";
        var activity = first.Object.AddComponent<ActivityLesson>();
        activity.wish = _bath;
        activity.tutorial = first;
        if (activityLessonDone)
            _rig.T.Engine.Prefs.SetInt("TutorDoneFirst", 1);
        _rig.Build([0], (_, steps) =>
        {
            steps[0].wishes.Add(_bath);
            steps[0].toExecute.Add(_repeat);
        });
        _rig.Sandbox.paused = true;
    }

    /// <summary>
    /// The three frames give the lesson time to react, so callers can look at the runner straight
    /// away.
    /// </summary>
    private Wish Give()
    {
        var wish = _rig.Sandbox.WishForCharacter("Baby", _bath, false)!;
        wish.started = true;
        _rig.T.RunFrames(3);
        return wish;
    }

    [Fact]
    public void TheSilentLesson_WaitsForTheActivitysOwnLesson_ThenRunsOnceWithTheNextWish()
    {
        Build(activityLessonDone: false);
        var first = Give();
        Assert.Null(Runner.tutor);

        // The wish that was there while the first lesson was still to do keeps no silent lesson.
        _rig.T.Engine.Prefs.SetInt("TutorDoneFirst", 1);
        _rig.T.RunFrames(3);
        Assert.Null(Runner.tutor);

        // No frame runs between closing the old wish and giving the next; the frames inside Give
        // cover both.
        first.done = true;
        var second = Give();
        Assert.Same(_silent, Runner.tutor);
        second.done = true;
        _rig.T.RunFrames(3);
        Assert.Null(Runner.tutor);
        Assert.Equal(1, _rig.T.Engine.Prefs.GetInt("TutorDoneSilent"));

        Give();
        Assert.Null(Runner.tutor);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ALessonRunning_KeepsTheRunner_UnlessItMayBeInterrupted(bool interruptible, bool taken)
    {
        Build(activityLessonDone: true);
        var other = _rig.T.Create("Other").AddComponent<IdleLesson>();
        other.interruptible = interruptible;
        // The other lesson takes the runner before the wish comes, so the wish meets a busy
        // runner.
        Runner.SetTutorial(other);
        Give();
        Assert.Equal(taken, ReferenceEquals(_silent, Runner.tutor));
    }

    /// <summary>
    /// Its job never finishes, so when the runner lets it go, something outside the lesson ended
    /// it.
    /// </summary>
    private sealed class IdleLesson : HomeLife.Game.Tutorial.Tutorial
    {
        public override IEnumerator Job()
        {
            while (true)
                yield return null;
        }
    }
}
