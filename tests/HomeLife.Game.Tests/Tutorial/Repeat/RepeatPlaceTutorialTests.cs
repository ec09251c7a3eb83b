/*
 * Drives the lessons that guide the player to bring the baby to a place, using a bare scene and
 * hand-sent events instead of a player. Step 1 marks the baby, step 2 marks the place, and step 3
 * means the place is reached. Each test creates the place, starts the lesson through Start, then
 * sends take and drop events or sets the place's own state, and runs a few frames before it reads
 * the step and the marks.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Foundation.UI.Markers;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Tutorial;
using HomeLife.Game.Tutorial.Repeat.Scripts;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Tutorial.Repeat;

public sealed class RepeatPlaceTutorialTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly Baby _baby;
    private readonly Item _toy;

    /// <summary>
    /// The baby is created inactive and switched on last, so her Item is already there when she
    /// becomes active.
    /// </summary>
    public RepeatPlaceTutorialTests()
    {
        Runner.allMarkers.Add(_t.Create("Marker").AddComponent<WorldToCanvas>());
        var obj = _t.Engine.CreateObject("Baby", null, null, active: false);
        obj.AddComponent<Item>();
        _baby = obj.AddComponent<Baby>();
        obj.SetActive(true);
        _toy = _t.Create("Toy").AddComponent<Item>();
    }

    public void Dispose() => _t.Dispose();

    private static TutorialManager Runner => MonoSingleton<TutorialManager>.Instance()!;

    private bool Marked(SceneObject? o) => o is not null && Runner.highlightedObjects.Contains(o);

    private static void Send(string name, object? data) => EventManager.Instance().TriggerEvent(name, data);

    private BabySitPoint Seat(string description)
    {
        var seat = _t.Create(description).AddComponent<BabySitPoint>();
        seat.description = description;
        return seat;
    }

    /// <summary>
    /// The lesson is handed straight to the runner, with no wish behind it. The place it leads to
    /// is created before this call, and the five frames bring the lesson to its first mark.
    /// </summary>
    private T Start<T>() where T : RepeatPlaceTutorial, new()
    {
        var lesson = _t.Create(typeof(T).Name).AddComponent<T>();
        Runner.SetTutorial(lesson);
        _t.RunFrames(5);
        return lesson;
    }

    [Fact]
    public void AnotherItemTaken_HidesTheBabysMarkUntilItIsPutDown()
    {
        Seat("Horse");
        var lesson = Start<RepeatHorseTutorial>();
        Assert.Equal(1, lesson.step);
        Assert.True(Marked(_baby.Object));
        // The event carries the toy, not the baby's item, so the lesson must tell the two apart:
        // the mark goes, but this does not count as taking the baby.
        Send(EventNames.ItemTaked, _toy);
        _t.RunFrames(2);
        Assert.False(Marked(_baby.Object));
        Send(EventNames.ItemDroped, _toy);
        _t.RunFrames(2);
        Assert.True(Marked(_baby.Object));
    }

    [Fact]
    public void TheBabyPutDownElsewhere_SendsTheLessonBackToHer_AndThePlaceReachedEndsItQuietly()
    {
        var carpet = Seat("HNS1");
        var lesson = Start<RepeatHNSTutorial>();
        Send(EventNames.ItemTaked, _baby.item);
        _t.RunFrames(3);
        Assert.Equal(2, lesson.step);
        Assert.True(Marked(carpet.Object));
        Assert.False(Marked(_baby.Object));

        // Dropping the baby while no seat holds her takes the lesson from step 2 back to step 1,
        // and the marks swap back with it.
        Send(EventNames.ItemDroped, _baby.item);
        _t.RunFrames(3);
        Assert.Equal(1, lesson.step);
        Assert.True(Marked(_baby.Object));
        Assert.False(Marked(carpet.Object));

        // This event also moves the lesson on from step 1, without any item being named.
        Send(EventNames.BabyAboutToTake, null);
        _t.RunFrames(3);
        carpet.baby = _baby;
        _t.RunFrames(3);
        Assert.Equal(3, lesson.step);
        Assert.True(lesson.quiet);
        Assert.Empty(Runner.highlightedObjects);
        // Reaching the place does not finish the lesson: it goes quiet and keeps the runner, and
        // no done flag is stored.
        Assert.Same(lesson, Runner.tutor);
        Assert.Equal(0, _t.Engine.Prefs.GetInt("TutorDone" + lesson.ID));
    }

    [Fact]
    public void ALessonEndedWhileItGuides_TakesItsMarksAway()
    {
        var bath = _t.Create("Bath").AddComponent<Bath>();
        Start<RepeatWashTutorial>();
        Send(EventNames.ItemTaked, _baby.item);
        _t.RunFrames(3);
        Assert.True(Marked(bath.Object));
        // No frame runs between this call and the assert, so the marks must be gone by the time
        // the call returns.
        Runner.TutorDone();
        Assert.Empty(Runner.highlightedObjects);
    }

    [Fact]
    public void TheCartoonLesson_TakenUpAgainAfterItsEnd_SetsItsStepButNoLongerMarks()
    {
        var sofa = Seat("Sofa");
        var lesson = Start<RepeatCartoonTutorial>();
        Send(EventNames.ItemTaked, _baby.item);
        _t.RunFrames(3);
        Assert.True(Marked(sofa.Object));
        sofa.baby = _baby;
        _t.RunFrames(3);
        Assert.Equal(3, lesson.step);

        // Emptying the sofa and taking the baby again moves the step from 3 back to 2, yet the
        // sofa gets no second mark.
        sofa.baby = null;
        Send(EventNames.ItemTaked, _baby.item);
        _t.RunFrames(5);
        Assert.Equal(2, lesson.step);
        Assert.Empty(Runner.highlightedObjects);
    }

    [Fact]
    public void TheMemoryGame_MarksItsPlayButton_UntilATurnPlays()
    {
        var game = _t.Create("Simon").AddComponent<SimonGame>();
        game.btnPlay = _t.Create("Play");
        // The mark belongs on this child of the play button, not on the button itself.
        var anchor = _t.Create("Anchor", game.btnPlay.Transform);
        var lesson = Start<RepeatSimonTutorial>();
        Send(EventNames.BabyAboutToTake, null);
        _t.RunFrames(3);
        Assert.True(Marked(anchor));
        game.playing = true;
        _t.RunFrames(3);
        Assert.Equal(3, lesson.step);
    }

    [Fact]
    public void TheBath_IsReachedWhenItHoldsTheBaby()
    {
        var bath = _t.Create("Bath").AddComponent<Bath>();
        var lesson = Start<RepeatWashTutorial>();
        Send(EventNames.ItemTaked, _baby.item);
        _t.RunFrames(3);
        Assert.True(Marked(bath.Object));
        bath.baby = _baby;
        _t.RunFrames(3);
        Assert.Equal(3, lesson.step);
    }
}
