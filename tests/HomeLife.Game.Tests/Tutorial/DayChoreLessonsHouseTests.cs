/*
 * Checks two things about the later day lessons: that the shipped house holds what they look up,
 * and that days 32 and 41 can be played through to a win. The content class shares one fixture
 * house and only reads it. The play-through class owns an engine and a temporary data directory
 * for each test. There StartDay prepares the saved progress before the house starts, the test
 * follows the lesson with keys and taps, and Restart opens a second engine on the same directory
 * to show that the lesson stays learnt.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.Input;
using HomeLife.Game.Characters;
using HomeLife.Game.Characters.Guests;
using HomeLife.Game.Foundation;
using HomeLife.Game.House;
using HomeLife.Game.House.Fireplace;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Seats;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Game.Sandbox.PlayedDay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tests.Sandbox.PlayedDay;
using HomeLife.Game.Tutorial;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Tutorial;

/// <summary>The shipped house holds the later day lessons and everything they look up.</summary>
public sealed class DayChoreLessonsContentTests : IClassFixture<HouseFixture>
{
    /// <summary>
    /// One engine serves all cases of this class through the class fixture, so a test added here
    /// must leave the house as it found it.
    /// </summary>
    private readonly TestEngine _t;

    public DayChoreLessonsContentTests(HouseFixture house) => _t = house.Test;

    /// <summary>
    /// Assert.Single does the search and the check at once: a day with no lesson, or with two,
    /// fails here before its tutorial is read.
    /// </summary>
    private DayLesson LessonOf(int day) =>
        Assert.Single(_t.Engine.FindObjectsOfType<DayLesson>(true), l => l.day == day);

    /// <summary>
    /// Days are given as the player counts them. A null character marks a row where no wish is
    /// compared: day 21 falls to the default arm below, null equals null, and the template check is
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData(21, typeof(Day21Tutorial), null)]
    [InlineData(31, typeof(Day31Tutorial), null)]
    [InlineData(32, typeof(Day32Tutorial), "Dog")]
    [InlineData(35, typeof(Day35Tutorial), "Dog")]
    [InlineData(41, typeof(Day41Tutorial), "Guest")]
    [InlineData(44, typeof(Day44Tutorial), null)]
    [InlineData(48, typeof(Day48Tutorial), "Guest")]
    public void EachDay_RunsItsLesson_AndTheDayGivesTheWishItTeaches(int day, Type lessonType, string? character)
    {
        var lesson = LessonOf(day).tutorial;
        Assert.IsType(lessonType, lesson);
        var given = lesson switch
        {
            Day32Tutorial d => d.feedWish,
            Day35Tutorial d => d.cleanWish,
            Day41Tutorial d => d.talkWish,
            Day48Tutorial d => d.cakeWish,
            _ => null,
        };
        // A lesson that should have a wish but lost it also fails here, since the left side is
        // then "Dog" or "Guest" and the right side null.
        Assert.Equal(character, given?.character);
        // A lesson's wish is the day's: the day's table names the same template.
        if (given is not null)
            Assert.Same(given, DayWishes.Instance()!.TemplateOf(day - 1));
    }

    [Fact]
    public void WhatTheLessonsLookUp_IsInTheHouse()
    {
        var e = _t.Engine;
        // Assert.IsType wants the exact type, so a missing fire and a subclass of Fire both fail.
        var fire = Assert.IsType<Fire>(e.FindObjectOfType<Fire>());
        Assert.NotNull(fire.GetComponent<InterfaceInfo>());
        // The null-conditional chain turns any broken link into null: no woodpile, no template and
        // a template without Wood all fail this one assertion.
        Assert.NotNull(e.FindObjectOfType<Woodpile>()?.woodTemplate?.GetComponent<Wood>());
        Assert.NotNull(e.FindObjectOfType<Vacuum>()?.GetComponent<InterfaceCollect>());
        Assert.NotEmpty(e.FindObjectsOfType<Dirty>());
        Assert.NotNull(e.FindObjectOfType<DogFood>()?.GetComponent<InterfaceCollect>());
        Assert.NotNull(e.FindObjectOfType<DogDish>()?.GetComponent<AbilityInterfaceApplyItem>());
        Assert.NotNull(e.FindObjectOfType<DogCarpet>()?.furs);
        Assert.NotNull(e.FindObjectOfType<Guest>(true));
        Assert.NotNull(e.FindObjectOfType<DiningChair>()?.GetComponent<SitPoint>());
        Assert.NotNull(e.FindObjectOfType<MainDish>()?.GetComponent<AbilityInterfaceApplyItem>());
        Assert.Contains(e.FindObjectsOfType<HomeLife.Game.Player.Items.GuestFood>(), c => c.GetComponent<InterfaceCollect>() is not null);
        Assert.NotNull(e.FindObjectOfType<MomStress>());
        Assert.NotNull(Baby.instance?.item);
        // The group must hold exactly one telephone; a second one would make it unclear which
        // object a lookup by group means.
        var phone = Assert.Single(Groups.Instance()!.GetGroup(GroupNames.Telephone)!);
        Assert.NotNull(phone!.GetComponent<InterfaceCollect>());
    }
}

/// <summary>The later day lessons in the shipped house, played through as a player does on their days.</summary>
public sealed class DayChoreLessonsHouseTests : IDisposable
{
    /// <summary>
    /// Outlives the engine: what the first engine saves here is what the engine made by Restart
    /// reads.
    /// </summary>
    private readonly TempDataDir _data = new();
    /// <summary>
    /// Not readonly, because Restart swaps in a new engine. Objects fetched from the old one must
    /// not be used after that.
    /// </summary>
    private TestEngine _t;

    public DayChoreLessonsHouseTests() => _t = new TestEngine(data: _data);

    public void Dispose()
    {
        _t.Dispose();
        _data.Dispose();
    }

    private static TutorialManager Runner => TutorialManager.Instance()!;

    /// <summary>Starts the played day <paramref name="day"/> (as the player counts it) from the planner, with only
    /// <paramref name="lessonId"/> still to learn.</summary>
    private void StartDay(int day, string lessonId)
    {
        // The saved day counts from zero, so day 32 is stored as 31.
        _t.Engine.Prefs.SetInt(GameController.CurentTaskKey, day - 1);
        HouseFixture.SkipLessons(_t);
        // Comes after SkipLessons, which would otherwise leave this lesson learnt too, and before
        // the day starts, when the runner picks its lesson.
        _t.Engine.Prefs.DeleteKey(TutorialManager.TutorDoneKey + lessonId);
        HouseFixture.Start(_t, lessonsLearnt: false);
        DayFromBook.Start(_t);
    }

    // The game closed and started again: a day that starts now finds the lesson learnt.
    private void Restart()
    {
        // Saved before the engine is disposed, as the data directory is the one thing handed on to
        // the next engine.
        _t.Engine.Prefs.Save();
        _t.Dispose();
        _t = new TestEngine(data: _data);
        HouseFixture.Start(_t, lessonsLearnt: false);
    }

    // The lesson's wish is the day's: met, it wins the day.
    private void DayWon() =>
        _t.RunUntil(() => UiLocator.CenterOf(_t.Engine, "House/Day/DayCanvas/FinishPanel/Window/Collect") is not null, 10f,
            "the day won");

    private const string Greeting = "House/Games/TutorialMarkers/TutorialScreens/GreetingPanel";

    // The greeting card stops the game until the player taps it.
    private void CloseGreeting()
    {
        _t.RunUntil(() => UiLocator.CenterOf(_t.Engine, Greeting) is not null, 3f, "the greeting");
        _t.RunSeconds(1f);
        _t.ClickElement(Greeting);
        // Later waits need the game running again, so the helper returns only when the card is
        // gone.
        _t.RunUntil(() => UiLocator.CenterOf(_t.Engine, Greeting) is null, 3f, "the greeting closed");
    }

    /// <summary>
    /// Looked up on each call. Tests copy it to a local before a long wait, so that the wait
    /// follows one wish even if the day's wish changes.
    /// </summary>
    private Wish DayWish => DayWishes.Instance()!.wish!;

    [Fact]
    public void Day32_TheDogIsFed_ByTakingTheFoodAndFillingTheBowl_AndTheLessonIsNotShownAgain()
    {
        StartDay(32, "Day32");
        var lesson = Assert.IsType<Day32Tutorial>(Runner.tutor);
        CloseGreeting();
        // The bowl is null until the lesson has found it, which takes far longer than the other
        // waits, hence the limit of 60 seconds.
        _t.RunUntil(() => lesson.bowl is not null, 60f, "the dog at its bowl");
        _t.RunSeconds(1f);
        Assert.Equal("Dog", DayWish.character);
        Assert.True(DayWish.tutorWish, "the lesson's wish is the day's");

        var food = _t.Engine.FindObjectOfType<DogFood>()!;
        HouseSteps.StandBefore(_t, food.Transform, food.Transform.Position + South);
        _t.Press(Key.E);
        _t.RunUntil(() => lesson.foodInHands, 3f, "the food in her hands");
        // The flag turns first and the step follows it, so the step is read two frames later.
        _t.RunFrames(2);
        Assert.Equal(1, lesson.step);

        // Read before the lesson ends. The tap uses the food she holds from the step before.
        var bowl = lesson.bowl!;
        HouseSteps.StandBefore(_t, bowl.Transform, bowl.Transform.Position + South);
        HouseSteps.Tap(_t);
        _t.RunUntil(() => Runner.tutor is null, 5f, "the lesson done");

        Assert.NotNull(bowl.food);
        Assert.Equal(1, _t.Engine.Prefs.GetInt(TutorialManager.TutorDoneKey + "Day32"));
        var wish = DayWish;
        _t.RunUntil(() => wish.done, 15f, "the dog fed");
        DayWon();

        // The same day played again: no lesson, the day's own wish.
        Restart();
        // The day is asked for by its index, 31, so the answer does not depend on which day is
        // saved after the win.
        Assert.Null(DayLesson.Pending(_t.Engine, 32 - 1));
    }

    [Fact]
    public void Day41_TheGuestIsMet_BySittingOnTheDiningChair_AndTheLessonIsNotShownAgain()
    {
        StartDay(41, "Day41");
        var lesson = Assert.IsType<Day41Tutorial>(Runner.tutor);
        CloseGreeting();
        // The pattern fails on null as well as on a fulfilled wish, so the wait goes on until an
        // open wish is there.
        _t.RunUntil(() => SandboxControllerWish("Guest") is { done: false }, 5f, "the guest's wish");
        Assert.True(DayWish.tutorWish, "the lesson's wish is the day's");
        _t.RunSeconds(2f);

        var chair = _t.Engine.FindObjectOfType<DiningChair>()!;
        HouseSteps.StandBefore(_t, chair.Transform, chair.Transform.Position + South, 0.45f);
        _t.Press(Key.E);
        _t.RunUntil(() => Runner.tutor is null, 5f, "the lesson done");

        Assert.True(chair.sitting);
        // The runner has let go of the lesson, but the local still reads the step it ended on.
        Assert.Equal(1, lesson.step);
        Assert.Equal(1, _t.Engine.Prefs.GetInt(TutorialManager.TutorDoneKey + "Day41"));
        var wish = DayWish;
        // Sitting down ends the lesson at once, while the talk goes on and fulfils the wish later;
        // hence a wait of its own.
        _t.RunUntil(() => wish.done, 15f, "the talk with the guest");
        DayWon();

        Restart();
        Assert.Null(DayLesson.Pending(_t.Engine, 41 - 1));
    }

    private static Wish? SandboxControllerWish(string character) =>
        HomeLife.Game.Sandbox.FreePlay.SandboxController.Instance()?.CurrentWish(character);

    // The dog's corner and the dining chair are reached from the south.
    private static readonly Vector3 South = new(0f, 0f, -0.9f);
}
