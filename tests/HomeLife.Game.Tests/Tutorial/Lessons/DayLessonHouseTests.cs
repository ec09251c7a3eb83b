/*
 * Runs whole day lessons in the shipped house, then starts the house a second time to see that a
 * learnt lesson stays away. StartDay builds an engine, sets the day and goes through the planner;
 * the test then plays the lesson by position, key and click. BeginTheDayAgain saves, replaces the
 * engine and begins the same day directly. Both engines use one data directory, which is how the
 * learnt mark gets from the first to the second. Day indexes count from zero, so index 3 goes with
 * lesson Day4.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.PlayedDay;
using HomeLife.Game.Tests.Sandbox.PlayedDay;
using HomeLife.Game.Tutorial;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Tutorial.Lessons;

/// <summary>The day lessons in the shipped house, played through by a player's input on their own days.</summary>
public sealed class DayLessonHouseTests : IDisposable
{
    /// <summary>
    /// Outlives each engine, so what one engine saves the next can load.
    /// </summary>
    private readonly TempDataDir _data = new();
    private TestEngine _t = null!;

    public void Dispose()
    {
        // Null until StartDay has run. The engine goes before the directory it works in.
        _t?.Dispose();
        _data.Dispose();
    }

    private static TutorialManager Runner => MonoSingleton<TutorialManager>.Instance()!;

    // The house on day index dayIndex with the lesson not learnt yet, up to the played day's start from the planner.
    private void StartDay(int dayIndex, string lesson)
    {
        _t?.Dispose();
        _t = new TestEngine(data: _data);
        _t.Engine.Prefs.SetInt(GameController.CurentTaskKey, dayIndex);
        // Written only when the key is missing, so a mark already saved in the directory is not
        // overwritten.
        if (!_t.Engine.Prefs.HasKey(TutorialManager.TutorDoneKey + lesson))
            _t.Engine.Prefs.SetInt(TutorialManager.TutorDoneKey + lesson, 0);
        HouseFixture.Start(_t);
        DayFromBook.Start(_t);
    }

    // A later start of the house on the same day index, whose day begins as a played day begins.
    private void BeginTheDayAgain(int dayIndex)
    {
        // Saved before the engine is dropped, since the learnt mark has to reach the next engine
        // through the directory.
        _t.Engine.Prefs.Save();
        _t.Dispose();
        _t = new TestEngine(data: _data);
        _t.Engine.Prefs.SetInt(GameController.CurentTaskKey, dayIndex);
        HouseFixture.Start(_t);
        DayWishes.Instance()!.Begin(dayIndex);
        // Waits past the delay after which a day gives its own wish, so the wish can be read
        // whether it came at once or late.
        _t.RunSeconds(DayWishes.LessonWishDelay + 0.2f);
    }

    [Fact]
    public void DayFour_TeachesHerToEat_TheDonutEatenWinsTheDay_AndTheLessonIsNotShownAgain()
    {
        StartDay(3, "Day4");
        var lesson = Assert.IsType<Day4Tutorial>(Runner.tutor);
        var wish = DayWishes.Instance()!.wish!;
        Assert.Equal("Mother", wish.character);
        Assert.True(wish.tutorWish);
        _t.RunSeconds(0.5f);
        var donut = _t.Engine.FindObject(Day4Tutorial.DonutName)!;
        Assert.Contains(donut, Runner.highlightedObjects);
        Assert.True(lesson.extraHint.value!.Transform.Parent!.Object.ActiveInHierarchy, "the hunger bar is named");

        HouseSteps.StandBefore(_t, donut.Transform, donut.Transform.Position + new Vector3(0.75f, 0f, 0f), 0.95f);
        _t.RunFrames(3);
        // The lesson has to have noticed the donut as the food before her before the key is
        // pressed.
        Assert.Equal(donut, lesson.currentFood?.Object);
        _t.Press(Key.E);
        _t.RunUntil(() => Runner.tutor is not Day4Tutorial, 5f, "the lesson's end");

        Assert.Equal(1, _t.Engine.Prefs.GetInt(TutorialManager.TutorDoneKey + "Day4"));
        Assert.True(wish.done);
        Assert.False(lesson.extraHint.value!.Transform.Parent!.Object.ActiveInHierarchy);

        BeginTheDayAgain(3);
        Assert.IsNotType<Day4Tutorial>(Runner.tutor);
        Assert.False(DayWishes.Instance()!.wish!.tutorWish);
    }

    [Fact]
    public void DayTwentyFive_TeachesHerToBringTheHusbandCoffee_FromTheFarthestCupToHisHands_Once()
    {
        StartDay(24, "Day25");
        var lesson = Assert.IsType<Day25Tutorial>(Runner.tutor);
        var wish = DayWishes.Instance()!.wish!;
        Assert.Equal("Husband", wish.character);
        Assert.True(wish.tutorWish);
        // His greeting closes with a click once it has been up a moment.
        _t.RunSeconds(1f);
        _t.Click(new Vector2(640, 360));
        _t.RunSeconds(1f);

        var cup = lesson.cup!;
        // The first cup in the list is left out of this check; the ones after it are hidden while
        // the lesson runs.
        Assert.All(lesson.cups.Skip(1), c => Assert.False(c.Object.ActiveSelf));
        HouseSteps.StandBefore(_t, cup.Transform, cup.Transform.Position + new Vector3(0.75f, 0f, 0f), 1f);
        _t.Press(Key.E);
        _t.RunUntil(() => lesson.step == 3, 3f, "the cup in her hands");

        var teapot = _t.Engine.FindObjectOfType<HomeLife.Game.House.Kitchen.Teapot>()!;
        HouseSteps.StandBefore(_t, teapot.Transform, teapot.Transform.Position + new Vector3(0.8f, 0f, 0f), 1f);
        HouseSteps.Tap(_t);
        // Step 5 alone is not enough: the teapot must also have stopped playing and let go of the
        // player before she walks on.
        _t.RunUntil(() => lesson.step == 5 && !teapot.playing && teapot.player is null, 10f, "the cup full of coffee");

        var husband = lesson.husband!;
        // His anger is the sign that he is at the desk and waiting, so the cup is not offered
        // earlier.
        _t.RunUntil(() => husband.angry, 30f, "the husband at his desk, waiting");
        // He sits facing his desk; she comes up behind him.
        HouseSteps.StandBefore(_t, husband.Transform.Find("Head")!, husband.Transform.Position + new Vector3(-1.2f, 0f, 0f));
        HouseSteps.Tap(_t);
        _t.RunUntil(() => Runner.tutor is not Day25Tutorial, 5f, "the lesson's end");

        Assert.Equal(1, _t.Engine.Prefs.GetInt(TutorialManager.TutorDoneKey + "Day25"));
        Assert.All(lesson.cups, c => Assert.True(c.Object.ActiveSelf));
        // The wish may be met later than the lesson ends, so it gets a wait of its own.
        _t.RunUntil(() => wish.done, 10f, "his wish met");

        BeginTheDayAgain(24);
        Assert.IsNotType<Day25Tutorial>(Runner.tutor);
        Assert.False(DayWishes.Instance()!.wish!.tutorWish);
    }
}
