/*
 * Plays the ball lesson from wish to finish in a full house started on a test engine of its own.
 * The husband's wish slot is steered so that the ball comes next, which makes the runner pick up
 * the lesson. From there only placed positions and key presses drive it, and the test waits on the
 * lesson's step and on the runner's current tutor. The lasting results are read last: the wish
 * met, the learnt mark stored, and the activity no longer willing to teach.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.House.Leisure;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tutorial;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Tutorial.Lessons;

/// <summary>The family's activity lessons in the shipped house, met on the first wish of their activity in free
/// play and played through by a player's input.</summary>
public sealed class ActivityLessonHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public ActivityLessonHouseTests()
    {
        // The 0 marks the ball lesson as not learnt and is written before the house starts; the
        // test expects 1 under the same key at the end.
        _t.Engine.Prefs.SetInt(TutorialManager.TutorDoneKey + "BB", 0);
        HouseFixture.Start(_t);
    }

    public void Dispose() => _t.Dispose();

    private static TutorialManager Runner => MonoSingleton<TutorialManager>.Instance()!;

    private static SandboxController Sb => SandboxController.Instance()!;

    /// <summary>
    /// Matches by the type of the tutorial, not by object name; First throws when the house places
    /// no such lesson.
    /// </summary>
    private ActivityLesson LessonOf<T>() where T : HomeLife.Game.Tutorial.Tutorial =>
        _t.Engine.FindObjectsOfType<ActivityLesson>(includeInactive: true).First(a => a.tutorial is T);

    // Free play's next wish for him is the ball; his current wish, if any, is met first.
    private void NextHusbandWishIsTheBall(Wish ball)
    {
        // The slot has to exist before its wish can be read or the next one scheduled.
        _t.RunUntil(() => Sb.activeWishes.ContainsKey("Husband"), 30f, "the husband's wish slot");
        if (Sb.CurrentWish("Husband") is { done: false } current)
            WishDoneEvent.Report("Husband", current.eventName, true);
        Sb.ScheduleWish("Husband", ball);
    }

    [Fact]
    public void TheFirstBallWish_TeachesTheThrow_TheBallCaughtEndsTheLesson_AndItIsNotGivenAgain()
    {
        var activity = LessonOf<BBTutorial>();
        NextHusbandWishIsTheBall(activity.wish!);
        _t.RunUntil(() => Runner.tutor is BBTutorial, 90f, "the ball lesson");
        var lesson = (BBTutorial)Runner.tutor!;
        _t.RunUntil(() => Sb.CurrentWish("Husband") is { eventName: "HusbandBall", started: true, tutorWish: true }, 30f, "him waiting for the ball");
        // Kept as an object, because done is read from it after the lesson has ended.
        var wish = Sb.CurrentWish("Husband")!;

        var ball = _t.Engine.FindObjectOfType<BBBall>()!;
        _t.RunSeconds(0.5f);
        Assert.Contains(ball.Object, Runner.highlightedObjects);
        HouseSteps.StandBefore(_t, ball.Transform, ball.Transform.Position + new Vector3(0f, 0f, 0.75f), 0.2f);
        _t.Press(Key.E);
        _t.RunUntil(() => lesson.step == 1, 3f, "the ball in her hands");

        var husband = _t.Engine.FindObjectOfType<Husband>()!;
        var head = husband.Transform.Find("Head")!;
        // Dropping the height from his forward before normalising puts her exactly 2 units from
        // him on the level.
        HouseSteps.StandBefore(_t, head, husband.Transform.Position + 2f * Vector3.Normalize(husband.Transform.Forward with { Y = 0f }));
        _t.RunFrames(2);
        Assert.True(Runner.finger.value!.Object.ActiveInHierarchy, "the throw hint while she aims at him");
        Assert.Same(FirstThrowButton(), Runner.finger.value.highlightedButton);
        _t.Press(Key.Q);
        // True both when nothing runs and when another lesson has taken over.
        _t.RunUntil(() => Runner.tutor is not BBTutorial, 6f, "the lesson's end");

        Assert.True(wish.done);
        Assert.Equal(1, _t.Engine.Prefs.GetInt(TutorialManager.TutorDoneKey + "BB"));
        // Free play asks this before each wish it gives: the next ball wish comes without the lesson.
        Assert.False(activity.Teaches(activity.wish));
    }

    private static HomeLife.Engine.Canvas.RectTransform? FirstThrowButton() =>
        Groups.Instance()!.GetGroup(GroupNames.ButtonThrow)![0]!.Transform as HomeLife.Engine.Canvas.RectTransform;
}
