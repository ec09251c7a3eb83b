/*
 * Plays days one to three from start to win with the same keys and taps a player uses. StartDay
 * saves the day, loads the house and starts the day from the book; the helpers then walk her to a
 * spot, act and wait. The lesson's step serves as the clock: nearly every action is followed by a
 * wait for the step it should lead to, and the next action relies on it. AssertDayWon closes each
 * test by checking the wish, the lesson and the saved progress together.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.House;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.PlayedDay;
using HomeLife.Game.Tests.House;
using HomeLife.Game.Tests.Sandbox.PlayedDay;
using HomeLife.Game.Tutorial;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Tutorial;

/// <summary>The first three played days in the shipped house, headless, each started from the hallway book and
/// played by following its lesson with keys and taps until the day is won.</summary>
public sealed class DayLessonsHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private static TutorialManager Runner => MonoSingleton<TutorialManager>.Instance()!;

    private static PlayerController Hands => PlayerController.instance!;

    private static Baby Baby => Baby.instance!;

    /// <summary>The house on day <paramref name="day"/> (as the player counts), its lesson not learnt yet, the day
    /// started from the book.</summary>
    private T StartDay<T>(int day) where T : HomeLife.Game.Tutorial.Tutorial
    {
        // Counted from zero and written before the load, so that the house comes up on the wanted
        // day.
        _t.Engine.Prefs.SetInt(GameController.CurentTaskKey, day - 1);
        HouseStart.Load(_t);
        // Removed after the load but before the book starts the day, so the lesson is unlearnt
        // when the day looks for it.
        _t.Engine.Prefs.DeleteKey(TutorialManager.TutorDoneKey + "Day" + day);
        DayFromBook.Start(_t);
        // Also proves that the day started its own lesson and not another one.
        return Assert.IsType<T>(Runner.tutor);
    }

    private void TakeUp(Component thing, Vector3 at, float? height = null)
    {
        HouseSteps.StandBefore(_t, thing.Transform, at, height);
        _t.Press(Key.E);
        // Compares the objects, since the thing passed in may be another component on the same
        // object as the item.
        _t.RunUntil(() => ReferenceEquals(Hands.currentItem?.Object, thing.Object) && !Hands.taking, 3f, thing.Object.Name + " in her hands");
        // Gives the lesson time to notice the item, as callers read its step right after this
        // returns.
        _t.RunSeconds(0.3f);
    }

    /// <summary>
    /// Does not wait for a result: the caller knows which step or state the tap should bring.
    /// </summary>
    private void TapOn(Component thing, Vector3 at, float? height = null)
    {
        HouseSteps.StandBefore(_t, thing.Transform, at, height);
        // A lesson's own turn of the view may have left it far off: the smoothed view catches up first.
        _t.RunSeconds(0.7f);
        HouseSteps.Tap(_t);
    }

    private void SeatTheBaby(BabyCareTutorial lesson)
    {
        // Step 5 is the seating, which comes before step 0 in these lessons although its number is
        // higher.
        _t.RunUntil(() => lesson.step == 5, 2f, "the seating");
        var baby = Baby;
        HouseSteps.StandBefore(_t, baby.Transform, baby.Transform.Position + new Vector3(0f, 0f, -0.85f));
        _t.Press(Key.E);
        _t.RunUntil(() => Hands.babyOnHands, 3f, "the baby in her arms");
        _t.RunSeconds(0.5f);
        var chair = _t.Engine.FindObjectOfType<BabyChair>()!;
        // The tap is made from 0.85 units to the +X side of the chair, the spot later used to feed
        // the baby too.
        TapOn(chair, chair.Transform.Position + new Vector3(0.85f, 0f, 0f));
        // Both are needed: the chair may hold the baby a moment before the lesson leaves the
        // seating.
        _t.RunUntil(() => chair._baby is not null && lesson.step != 5, 3f, "the baby in the high chair");
    }

    /// <summary>
    /// The wish is passed in because the test took hold of it early; it must still be the day's
    /// wish when fulfilled. The saved day then equals the argument: day 1 was stored as 0 and is
    /// now 1.
    /// </summary>
    private void AssertDayWon(HomeLife.Game.Sandbox.Wishes.Wish wish, int day)
    {
        _t.RunUntil(() => wish.done, 5f, "the wish fulfilled");
        Assert.Same(wish, DayWishes.Instance()!.wish);
        _t.RunUntil(() => Runner.tutor is null, 3f, "the lesson over");
        Assert.Equal(1, _t.Engine.Prefs.GetInt(TutorialManager.TutorDoneKey + "Day" + day));
        // Won: the saved day has moved on.
        Assert.Equal(day, _t.Engine.Prefs.GetInt(GameController.CurentTaskKey));
    }

    /// <summary>Each onboarding step was reported: sent, or (the metrics service not up in a house started directly)
    /// pending for the resend.</summary>
    private void AssertReported(params object[] steps)
    {
        // The arguments come in pairs of step number and name, so 5 and "TakePacifier" give the
        // key "Step5_TakePacifier". An odd count would run past the end.
        for (int i = 0; i < steps.Length; i += 2)
        {
            string key = "Step" + steps[i] + "_" + steps[i + 1];
            var prefs = _t.Engine.Prefs;
            Assert.True(prefs.GetInt(key) == 1 || prefs.GetString(TutorialManager.RepeatStepKey + steps[i], "") == key, key + " reported");
        }
    }

    [Fact]
    public void DayOne_SeatTheBaby_FindWashAndGiveThePacifier_WinsTheDay()
    {
        var lesson = StartDay<Day1Tutorial>(1);
        Assert.True(MonoSingleton<HomeLife.Game.Sandbox.FreePlay.SandboxController>.Instance()!.paused);
        SeatTheBaby(lesson);

        _t.RunUntil(() => lesson.step == 0, 10f, "the view turned to a pacifier");
        var wish = lesson.wish!;
        Assert.Equal("Pacifier", wish.eventName);
        Assert.Same(wish, DayWishes.Instance()!.wish);
        // The lesson decides which pacifier it leads to, so the test takes that one and does not
        // search for its own.
        var pacifier = lesson.visiblePacifier!.GetComponent<Pacifier>()!;
        // Fallen on the floor before: it has to be washed first.
        pacifier.GetComponent<DirtyScript>()!.Dirty();

        TakeUp(pacifier, new Vector3(-3.3f, 0f, pacifier.Transform.Position.Z));
        Assert.Equal(1, lesson.step);
        // The house has several washbasins, so the kitchen's is picked by name.
        var basin = _t.Engine.FindObjectsOfType<Washbasin>().Single(b => b.Object.Name == "KitchenWashbasin");
        TapOn(basin, new Vector3(-7.6f, 0f, 1.6f), 1f);
        _t.RunUntil(() => lesson.step == 3, 4f, "the pacifier washed");
        // The pacifier is clean before the washing is over. She is free to walk on only when the
        // basin has let go of her.
        _t.RunUntil(() => basin.player is null, 3f, "the end of the wash");

        var chair = _t.Engine.FindObjectOfType<BabyChair>()!;
        TapOn(Baby, chair.Transform.Position + new Vector3(0.85f, 0f, 0f));
        AssertDayWon(wish, 1);
        // The wash is expected here because the pacifier was dirtied above; a clean one would skip
        // that step.
        AssertReported(5, "TakePacifier", 6, "WashPacifier", 7, "GivePacifier");
        Assert.False(MonoSingleton<HomeLife.Game.Sandbox.FreePlay.SandboxController>.Instance()!.paused);
        Assert.False(Baby.item!.busy);
    }

    [Fact]
    public void DayTwo_TheDiaperChangedOnTheTable_TicksTheTwoAddedLines_AndWinsTheDay()
    {
        var lesson = StartDay<Day2Tutorial>(2);
        // The wish comes before its box on the screen, and the checks below need the box.
        _t.RunUntil(() => lesson.wish?.box is not null && lesson.step == 0, 5f, "the diaper wish");
        var wish = lesson.wish!;
        Assert.Equal("Pampers", wish.eventName);
        Assert.Same(wish, DayWishes.Instance()!.wish);
        var box = wish.box!;
        // The lesson adds two lines to the wish's own, and all of them must be ticked in the end.
        Assert.Equal(wish.subTasks.Count + 2, box.sublinesCount);
        // A line counts as ticked when its picture is the box's completed sprite, compared by
        // reference.
        bool Ticked(int line) => ReferenceEquals(box.sublines[line].image?.Sprite, box.completed);

        var table = lesson.table!;
        HouseSteps.StandBefore(_t, Baby.Transform, Baby.Transform.Position + new Vector3(0f, 0f, -0.85f));
        _t.Press(Key.E);
        _t.RunUntil(() => lesson.step == 1, 3f, "the baby in her arms");
        _t.RunSeconds(0.5f);
        TapOn(table, new Vector3(-3.3f, 0f, 7.9f), 0.9f);
        _t.RunUntil(() => lesson.step == 2, 3f, "the baby on the table");
        Assert.True(Ticked(0), "onto the table");

        var tab = Baby.diaperInterface!;
        HouseSteps.StandBefore(_t, tab.Transform, new Vector3(-3.3f, 0f, 7.9f));
        _t.Press(Key.E);
        _t.RunUntil(() => lesson.step == 3, 3f, "the used diaper off");
        // The step changes as soon as the diaper is off, while it is still on its way to her
        // hands. Throwing it too early would find them empty.
        _t.RunUntil(() => Hands.currentItem is not null && !Hands.taking, 3f, "the used diaper in her hands");
        Assert.True(Ticked(1), "the diaper off");
        // Checked before the bin, so the tick seen afterwards must come from throwing the diaper
        // away.
        Assert.False(Ticked(2));
        var bin = _t.Engine.FindObjectOfType<TrashBin>()!;
        HouseSteps.StandBefore(_t, bin.Transform, new Vector3(-3.3f, 0f, 9.05f), 0.5f);
        _t.Press(Key.Q);
        _t.RunUntil(() => Hands.currentItem is null, 3f, "the used diaper thrown away");
        // She is dry: the powder is skipped.
        _t.RunUntil(() => lesson.step == 6, 3f, "the fresh diaper's step");
        // The tick may follow the step by a moment.
        _t.RunSeconds(0.2f);
        Assert.True(Ticked(2), "into the bin");

        // Takes the highest of the active diapers, so the choice does not depend on the order of
        // the search.
        var fresh = _t.Engine.FindObjectsOfType<Diaper>().Where(d => d.Object.ActiveInHierarchy)
            .OrderByDescending(d => d.Transform.Position.Y).First();
        TakeUp(fresh, new Vector3(-3.3f, 0f, 8.4f));
        Assert.Equal(7, lesson.step);
        TapOn(Baby, new Vector3(-3.3f, 0f, 7.9f));
        AssertDayWon(wish, 2);
        // Ends with each line ticked; the message names the first line numbers that are not.
        Assert.All(Enumerable.Range(0, box.sublinesCount), i => Assert.True(Ticked(i), "line " + i));
    }

    [Fact]
    public void DayThree_TheBottleWashedFilledAndFitted_FeedsTheBaby_AndWinsTheDay()
    {
        var lesson = StartDay<Day3Tutorial>(3);
        SeatTheBaby(lesson);
        // Free play hands out the wish some seconds after the day starts, so this wait is longer
        // than the others.
        _t.RunUntil(() => lesson.step == 0 && lesson.wish?.box is not null, 8f, "the bottle wish");
        var wish = lesson.wish!;
        Assert.Equal("Bottle", wish.eventName);
        Assert.Same(wish, DayWishes.Instance()!.wish);
        var bottle = lesson.takedBottle!;
        // Used before: it has to be washed first.
        bottle.ds!.Dirty();

        TakeUp(bottle, bottle.Transform.Position with { X = bottle.Transform.Position.X + 0.9f, Y = 0f });
        Assert.Equal(1, lesson.step);
        var basin = _t.Engine.FindObjectsOfType<Washbasin>().Single(b => b.Object.Name == "KitchenWashbasin");
        TapOn(basin, new Vector3(-7.6f, 0f, 1.6f), 1f);
        _t.RunUntil(() => lesson.step == 2, 4f, "the bottle washed");
        _t.RunUntil(() => basin.player is null, 3f, "the end of the wash");

        var kettle = _t.Engine.FindObjectOfType<Milkpot>()!;
        TapOn(kettle, new Vector3(-7.7f, 0f, 2.3f));
        _t.RunUntil(() => lesson.step == 3, 4f, "the bottle filled");
        // As at the basin, she must be released before she can walk to the teat.
        _t.RunUntil(() => kettle.player is null, 3f, "the end of the pour");

        // The free teat nearest her is marked.
        var teat = Assert.Single(Runner.highlightedObjects).GetComponent<BottlePacifier>()!;
        // A teat already on a bottle would be useless here, so the marked one must be free.
        Assert.Null(teat.bottle);
        // A teat is small and lies deep on the counter: a tap from the counter's edge may miss it, and she taps
        // again from closer.
        foreach (float away in new[] { 0.45f, 0.35f })
        {
            // The second round, from 0.35 instead of 0.45 units, taps only if the first tap
            // missed; a fitted teat is left alone.
            if (!bottle.withPacifier)
                TapOn(teat, teat.Transform.Position with { X = teat.Transform.Position.X + away, Y = 0f }, teat.Transform.Position.Y + 0.05f);
        }
        Assert.True(bottle.IsAppropriateForUse());
        // Once the bottle is ready the mark moves from the teat to the baby, and Single also fails
        // if an old mark remains.
        Assert.Same(Baby.Object, Runner.highlightedObjects.Single());

        var chair = _t.Engine.FindObjectOfType<BabyChair>()!;
        TapOn(Baby, chair.Transform.Position + new Vector3(0.85f, 0f, 0f));
        AssertDayWon(wish, 3);
        AssertReported(8, "TakeBottle", 9, "CleanBottle", 10, "FillBottle", 11, "GiveBottle");
        // The lesson paused free play; after the win it must be running again.
        Assert.False(MonoSingleton<HomeLife.Game.Sandbox.FreePlay.SandboxController>.Instance()!.paused);
    }
}
