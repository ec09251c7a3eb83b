using System.Collections;
using HomeLife.Game.Sandbox.PlayedDay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tests.Sandbox;
using HomeLife.Game.Tutorial;
using SandboxController = HomeLife.Game.Sandbox.FreePlay.SandboxController;

namespace HomeLife.Game.Tests.Tutorial;

/// <summary>How lessons reach the runner: a day's lesson when its day starts, an activity's lesson on the first wish
/// of the activity; each gives the wish it teaches.</summary>
public sealed class LessonWiringTests : IDisposable
{
    private readonly SandboxRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private TutorialManager Runner => TutorialManager.Instance()!;

    private GivingLesson Lesson(string id, Wish? gives, bool interruptible = false)
    {
        var lesson = _rig.T.Create(id).AddComponent<GivingLesson>();
        lesson._ID = id;
        lesson.gives = gives;
        lesson.interruptible = interruptible;
        return lesson;
    }

    private void FreePlay(params Wish[] wishes) =>
        _rig.Build([0, 100], configure: (sb, steps) =>
        {
            steps[0].wishes.AddRange(wishes);
            sb.startDelay = 0f;
            sb.motherStartDelay = 0f;
        });

    [Theory]
    [InlineData(false, false, true)]   // nothing runs: the lesson starts and gives the wish
    [InlineData(true, false, false)]   // a lesson that ends by itself runs: the wish comes as usual
    [InlineData(true, true, true)]     // a never-ending hint runs: the lesson takes over
    public void TheFirstWishOfAnActivity_StartsItsLesson_WhichGivesTheWish(bool busy, bool busyInterruptible, bool taught)
    {
        var bath = _rig.Wish("Baby", "Bath");
        var lesson = Lesson("Bath", bath);
        var activity = _rig.T.Create("BathLesson").AddComponent<ActivityLesson>();
        activity.wish = bath;
        activity.tutorial = lesson;
        if (busy)
            Runner.SetTutorial(Lesson("Other", null, busyInterruptible));
        FreePlay(bath);
        _rig.T.RunSeconds(4.6f);

        var wish = SandboxController.Instance()!.CurrentWish("Baby")!;
        Assert.Equal("Bath", wish.eventName);
        Assert.Equal(taught, wish.tutorWish);
        Assert.Equal(taught, ReferenceEquals(Runner.tutor, lesson));

        if (!taught)
            return;
        // Taught once: after the lesson, the next wish of the activity comes as usual.
        Runner.TutorDone();
        _rig.Report("Baby", "Bath", true);
        _rig.T.RunSeconds(6.5f);
        Assert.False(SandboxController.Instance()!.CurrentWish("Baby")!.tutorWish);
        Assert.Null(Runner.tutor);
    }

    [Theory]
    [InlineData(true, false)]   // the lesson gives the day's wish: that one wins the day
    [InlineData(false, false)]  // the lesson gives none: the day gives its own after a second
    [InlineData(true, true)]    // the lesson was learnt: the day gives its own at once, no lesson
    public void ADaysLesson_RunsWhenItsDayStarts_AndItsWishIsTheDays(bool gives, bool learnt)
    {
        var pacifier = _rig.Wish("Baby", "Pacifier");
        var lesson = Lesson("Day1", gives ? pacifier : null);
        if (learnt)
            _rig.T.Engine.Prefs.SetInt(TutorialManager.TutorDoneKey + "Day1", 1);
        foreach (var (number, tutorial) in new[] { (1, (HomeLife.Game.Tutorial.Tutorial)lesson), (2, Lesson("Day2", null)) })
        {
            var entry = _rig.T.Create("Day" + number + "Lesson").AddComponent<DayLesson>();
            entry.day = number;
            entry.tutorial = tutorial;
        }
        _rig.Build([0], startFreePlay: false);
        var day = _rig.T.Create("Day").AddComponent<DayWishes>();
        day.wishes.Add(pacifier);

        day.Begin(0);
        Assert.Equal(!learnt, ReferenceEquals(Runner.tutor, lesson));
        Assert.Equal(learnt, day.wish is not null);
        _rig.T.RunSeconds(DayWishes.LessonWishDelay + 0.2f);

        var wish = day.wish!;
        Assert.Same(SandboxController.Instance()!.CurrentWish("Baby"), wish);
        Assert.Equal(gives && !learnt, wish.tutorWish);
        _rig.Report("Baby", "Pacifier", true);
        Assert.True(wish.done);
    }

    /// <summary>Gives its wish (if any) after one frame, as a lesson does after its opening wait, then runs on.</summary>
    private sealed class GivingLesson : HomeLife.Game.Tutorial.Tutorial
    {
        public Wish? gives;

        public override IEnumerator Job()
        {
            yield return null;
            if (gives is not null)
                SandboxController.Instance()!.WishForCharacter(gives.character, gives, true);
            while (true)
                yield return null;
        }
    }
}
