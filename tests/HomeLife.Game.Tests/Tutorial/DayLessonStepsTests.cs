/*
 * Tests how the lessons of days one to three move between steps when the house changes under them.
 * Each test puts the house in a chosen state, hands the lesson to the tutorial manager and runs
 * frames until the expected step. Items go into the hands through the player controller and water
 * or bottle state is set directly, so no walking or aiming is involved. SeatBaby and AtTheFeeding
 * bring the house to common starting points.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.House;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Tests.House;
using HomeLife.Game.Tutorial;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Tutorial;

/// <summary>The turns of the first days' lessons in the shipped house, the lesson handed to the runner directly and
/// the house changed as the case needs.</summary>
public sealed class DayLessonStepsTests : IDisposable
{
    private readonly TestEngine _t = new();

    public DayLessonStepsTests() => HouseStart.Load(_t);

    public void Dispose() => _t.Dispose();

    private static TutorialManager Runner => MonoSingleton<TutorialManager>.Instance()!;

    private static PlayerController Hands => PlayerController.instance!;

    private static Baby Baby => Baby.instance!;

    private BabyChair Chair => _t.Engine.FindObjectOfType<BabyChair>()!;

    private T Lesson<T>() where T : BabyCareTutorial => _t.Engine.FindObjectsOfType<T>().Single();

    /// <summary>
    /// Taking goes on for some frames, and the item may be current before it is over. Both
    /// conditions are awaited, so the next action does not fall into a running take.
    /// </summary>
    private void Hold(Item item)
    {
        Hands.Take(item);
        _t.RunUntil(() => ReferenceEquals(Hands.currentItem, item) && !Hands.taking, 3f, item.Object.Name + " in her hands");
    }

    /// <summary>
    /// The baby is an item too: she must be in the hands before the chair accepts her here, and the
    /// wait covers the seating as well.
    /// </summary>
    private void SeatBaby()
    {
        Hold(Baby.item!);
        Chair.SitBaby(Baby.item);
        _t.RunUntil(() => Chair._baby is not null && !Chair.sitting, 3f, "the baby in the high chair");
    }

    private void FaceAwayFrom(Vector3 point)
    {
        var body = Hands.GetComponent<FPSCharacterController>()!;
        // Points from the target to the body, so turning along it shows the target her back. A
        // target straight ahead on +Z gives (0, -1) and a yaw of 180 degrees.
        var d = body.Transform.Position - point;
        body.SetRotation(MathUtil.Euler(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f));
    }

    /// <summary>
    /// A step counts as reported when it was sent or is stored for a resend, for example
    /// "Step5_TakePacifier".
    /// </summary>
    private bool Reported(int step, string name) =>
        _t.Engine.Prefs.GetInt("Step" + step + "_" + name) == 1
        || _t.Engine.Prefs.GetString(TutorialManager.RepeatStepKey + step, "") == "Step" + step + "_" + name;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DayOne_ThePacifierIsWashedOnlyWhenDirty_AndTheWaterAndTheHandsSendTheLessonBack(bool dirty)
    {
        SeatBaby();
        var pacifier = _t.Engine.FindObjectsOfType<Pacifier>().Single();
        // With the pacifier behind her the lesson has to search; otherwise it could be in view
        // from the start.
        FaceAwayFrom(pacifier.Transform.Position);
        var lesson = Lesson<Day1Tutorial>();
        Runner.SetTutorial(lesson);
        _t.RunUntil(() => lesson.step == -1, 3f, "the search");
        // The baby sat already: the seating was over at once.
        Assert.True(SandboxController.Instance()!.CurrentWish("Baby") is { eventName: "Pacifier", tutorWish: true });
        _t.Step();
        // The lesson turns the view through the virtual mouse axis and not by rotating the body,
        // so the turn can be read there.
        Assert.Equal(Day1Tutorial.SearchTurn, InputManager.Instance.GetAxis("Mouse X"));
        _t.RunUntil(() => lesson.step == 0, 5f, "the view on the pacifier");
        Assert.Same(pacifier.Object, lesson.visiblePacifier);

        // Must happen before she takes it: on taking, the lesson chooses between washing (step 1)
        // and giving (step 3).
        if (dirty)
            pacifier.GetComponent<DirtyScript>()!.Dirty();
        Hold(pacifier.GetComponent<Item>()!);
        _t.RunFrames(2);
        Assert.True(Reported(5, "TakePacifier"));
        if (!dirty)
        {
            Assert.Equal(3, lesson.step);
            Assert.False(Reported(6, "WashPacifier"));
            return;
        }
        Assert.Equal(1, lesson.step);
        var water = _t.Engine.FindObjectsOfType<Washbasin>().Single(b => b.Object.Name == "KitchenWashbasin").water!;
        water.SetActive(true);
        _t.RunFrames(2);
        Assert.Equal(2, lesson.step);
        // Water turned off before the pacifier is clean sends the lesson back from 2 to 1.
        water.SetActive(false);
        _t.RunFrames(2);
        Assert.Equal(1, lesson.step);
        water.SetActive(true);
        _t.RunFrames(2);
        // Put down with the water running, the pacifier leads back to 0, as empty hands outweigh
        // the water.
        Hands.PutItem(true);
        _t.RunUntil(() => Hands.currentItem is null, 3f, "the pacifier put down");
        _t.RunFrames(2);
        Assert.Equal(0, lesson.step);
        // Running water alone did not clean it, so no wash may be reported.
        Assert.False(Reported(6, "WashPacifier"));
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(1f)]
    public void DayThree_TheWishComesFiveSecondsAfterTheStart_TheSeatingCounted(float before)
    {
        var lesson = Lesson<Day3Tutorial>();
        Runner.SetTutorial(lesson);
        _t.RunUntil(() => lesson.step == 5, 2f, "the seating");
        float started = _t.Engine.Time.Time;
        _t.RunSeconds(before);
        SeatBaby();
        // Includes the time SeatBaby itself takes, which the lesson counts too.
        float seating = _t.Engine.Time.Time - started;
        _t.RunUntil(() => lesson.wish is not null, 6f, "the bottle wish");
        // Only the rest of the delay is waited. Six seconds before the seating leave nothing,
        // while one second leaves a little under four.
        Assert.InRange(lesson.waitedForWish, MathF.Max(0f, Day3Tutorial.WishDelay - seating) - 0.05f, MathF.Max(0f, Day3Tutorial.WishDelay - seating) + 0.05f);
        // Keeps the two cases apart: the late seating must cause no wait and the early one a real
        // wait.
        Assert.Equal(before > Day3Tutorial.WishDelay, lesson.waitedForWish < 0.05f);
    }

    /// <summary>Day three at the feeding step: the nearest bottle clean, filled, its teat on, in her hands.</summary>
    private Day3Tutorial AtTheFeeding()
    {
        SeatBaby();
        var lesson = Lesson<Day3Tutorial>();
        Runner.SetTutorial(lesson);
        _t.RunUntil(() => lesson.step == 0 && lesson.takedBottle is not null, 8f, "the bottle step");
        var bottle = lesson.takedBottle!;
        // The bottle is made ready before she holds it, so that taking it leads straight to
        // feeding and not to washing or filling.
        bottle.withWater = bottle.withFood = true;
        bottle.PutOnPacifier(_t.Engine.FindObjectsOfType<BottlePacifier>().First(p => p.bottle is null));
        Hold(bottle.GetComponent<Item>()!);
        _t.RunUntil(() => lesson.step == 3, 1f, "the feeding step");
        return lesson;
    }

    [Theory]
    [InlineData("dirty")]
    [InlineData("empty")]
    public void DayThree_ABottleUnfitAtTheFeeding_SendsTheLessonBackToWashing(string unfit)
    {
        var lesson = AtTheFeeding();
        var bottle = lesson.takedBottle!;
        if (unfit == "dirty")
            bottle.ds!.Dirty();
        else
            bottle.Use();
        // Stops at the first step other than 3, so the next line checks where the lesson goes
        // directly.
        _t.RunUntil(() => lesson.step != 3, 1f, "the feeding left");
        Assert.Equal(1, lesson.step);
    }

    [Fact]
    public void DayThree_PutsFreePlayAndTheBabyBack_BeforeItIsDone()
    {
        var lesson = AtTheFeeding();
        // Null means the callback has not run yet; the wait below relies on that.
        bool? pausedAtDone = null, busyAtDone = null;
        // The values are captured inside the callback, since reading them afterwards could not
        // show that they were restored before the lesson was announced as done.
        Runner.onTutorDone += () =>
        {
            pausedAtDone = SandboxController.Instance()!.paused;
            busyAtDone = Baby.item!.busy;
        };
        Assert.True(SandboxController.Instance()!.paused);
        // The baby drinks from it.
        lesson.takedBottle!.GetComponent<Item>()!.busy = true;
        _t.RunUntil(() => pausedAtDone is not null, 1f, "the lesson done");
        Assert.False(pausedAtDone);
        Assert.False(busyAtDone);
        Assert.Equal(1, _t.Engine.Prefs.GetInt(TutorialManager.TutorDoneKey + "Day3"));
    }
}
