/*
 * Drives single lessons of the later days without playing the day around them. Run hands a lesson
 * to the tutorial manager, Taken and Dropped raise the item events it listens to, and the tests
 * then read its step, the highlighted objects, the view target and the saved flag. The lessons
 * follow the house frame by frame, so a few frames run between each change and its check. The
 * phone test uses real key presses where the state of the hands matters.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Characters.Guests;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.House;
using HomeLife.Game.House.Fireplace;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Game.Tutorial;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Tutorial;

/// <summary>The turns of the later day lessons, each handed to the runner in the shipped house's home.</summary>
public sealed class DayChoreLessonsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so moved logs, destroyed fur and changed stress
    /// levels do not reach the next case.
    /// </summary>
    private readonly TestEngine _t = new();

    public DayChoreLessonsTests() => HouseFixture.Start(_t);

    public void Dispose() => _t.Dispose();

    private static TutorialManager Runner => TutorialManager.Instance()!;

    /// <summary>
    /// Finds the lesson in the house and makes it the current one; the four frames let it begin and
    /// set its first marks before a test looks. The constraint is written in full because plain
    /// Tutorial means the namespace here.
    /// </summary>
    private T Run<T>() where T : HomeLife.Game.Tutorial.Tutorial
    {
        var lesson = _t.Engine.FindObjectOfType<T>(true)!;
        Runner.SetTutorial(lesson);
        _t.RunFrames(4);
        return lesson;
    }

    /// <summary>
    /// Raises only the event and does not ask the hands to take anything, so a lesson tested this
    /// way reacts to the event and not to the player's current item.
    /// </summary>
    private static void Taken(Item? item) => EventManager.Instance().TriggerEvent(EventNames.ItemTaked, item);

    private static void Dropped(Item? item) => EventManager.Instance().TriggerEvent(EventNames.ItemDroped, item);

    /// <summary>
    /// A missing object counts as not marked, so a check that something is unmarked passes on null
    /// too.
    /// </summary>
    private bool Marked(SceneObject? go) => go is not null && Runner.highlightedObjects.Contains(go);

    private Item NewLog(System.Numerics.Vector3 at)
    {
        var log = new HomeLife.Engine.SceneData.TemplateReference("house/items/log").Instantiate(_t.Engine)!;
        log.Transform.Position = at;
        return log.GetComponent<Item>()!;
    }

    [Theory]
    [InlineData(false, 0)] // thrown wide: back to fetching one frame after the drop
    [InlineData(true, 2)]  // landed in the hearth: the lesson is over
    public void Day21_ALogLetGo_EndsTheLessonOnlyWhenItLiesInTheFire(bool intoTheFire, int step)
    {
        var lesson = Run<Day21Tutorial>();
        var fire = _t.Engine.FindObjectOfType<Fire>()!;
        // The hearth's own logs are the house's, not the player's.
        Assert.Equal(0, lesson.step);
        // About 3.6 units from the hearth on the floor plan (3 by 2), so in the thrown-wide case
        // the log lies clearly outside the fire.
        var log = NewLog(fire.Transform.Position + new System.Numerics.Vector3(3f, 0.3f, 2f));
        Taken(log);
        _t.RunFrames(2);
        Assert.Equal(1, lesson.step);
        Assert.True(Marked(fire.Object));

        // The log is moved before the drop is announced, so that it already lies in the fire when
        // the lesson hears of it.
        if (intoTheFire)
            log.Transform.Position = fire.Transform.Position;
        Dropped(log);
        _t.RunFrames(4);
        Assert.Equal(step, lesson.step);
        // One line covers both cases: with the log in the fire the woodpile must be unmarked, and
        // with the log thrown wide it must be marked again for the next try.
        Assert.Equal(intoTheFire, !Marked(_t.Engine.FindObjectOfType<Woodpile>()!.Object));
    }

    [Fact]
    public void Day21_ALogThatLandsInTheFire_EndsTheLesson_WithoutEverBeingHeld()
    {
        var lesson = Run<Day21Tutorial>();
        var fire = _t.Engine.FindObjectOfType<Fire>()!;
        // No take event is raised, so the lesson goes from step 0 to 2 and passes over the
        // carrying step.
        NewLog(fire.Transform.Position);
        _t.RunFrames(4);
        Assert.Equal(2, lesson.step);
        // Reaching the last step and being released are separate: after these four frames the
        // runner still holds the lesson.
        Assert.Same(lesson, Runner.tutor);
    }

    [Fact]
    public void Day31_TheVacuumTaken_MarksTheDirtButNotTheFur_AndPutDown_RemovesThoseMarks()
    {
        Run<Day31Tutorial>();
        var vacuum = _t.Engine.FindObjectOfType<Vacuum>()!.GetComponent<Item>();
        var dirt = _t.Engine.FindObjectsOfType<Dirty>();
        // The search starts at the parent, so dirt without a parent counts as lying outside the
        // fur.
        bool InFur(Dirty d) => d.Transform.Parent?.Object.GetComponentInParent<Furs>() is not null;
        // Both kinds must be present, or the loop below would pass without telling marked dirt
        // from unmarked fur.
        Assert.Contains(dirt, InFur);
        Assert.Contains(dirt, d => !InFur(d));

        // The second round shows that marks removed on putting the vacuum down come back when it
        // is taken again.
        for (int round = 0; round < 2; round++)
        {
            Taken(vacuum);
            _t.Step();
            foreach (var d in dirt)
                Assert.Equal(!InFur(d), Marked(d.Object));
            Dropped(vacuum);
            _t.Step();
            Assert.DoesNotContain(dirt, d => Marked(d.Object));
        }
    }

    [Theory]
    [InlineData(0.2f, false)] // calm below the mark: the lesson waits with its hints
    [InlineData(0.9f, true)]  // calm above it, as a new house starts: over at once
    public void Day44_AnyItemInHand_MovesTheHintForGood_AndTheStressLevelEndsTheLesson(float calm, bool ends)
    {
        var stress = _t.Engine.FindObjectOfType<MomStress>()!;
        // Set before the lesson starts, as a calm level would end it at once. With the speed at
        // zero the level stays where the test puts it during the waits.
        stress.level = 0.2f;
        stress.speed = 0f;
        var lesson = Run<Day44Tutorial>();
        var phone = Groups.Instance()!.GetGroup(GroupNames.Telephone)![0]!;
        Assert.Equal(0, lesson.step);
        Assert.True(Marked(phone));

        // She picks the phone up from the hallway console as a player does.
        HouseSteps.StandBefore(_t, phone.Transform, phone.Transform.Position + new System.Numerics.Vector3(0f, 0f, 0.8f) with { Y = 0f });
        _t.Press(HomeLife.Engine.Input.Key.E);
        _t.RunUntil(() => lesson.somethingInHands, 3f, "the phone in her hands");
        Assert.Same(phone, PlayerController.instance!.currentItem?.Object);
        // The flag is up already, but the step changes in a later frame.
        _t.RunFrames(2);
        Assert.Equal(1, lesson.step);
        Assert.False(Marked(phone));
        // With something in hand the finger leaves the phone's hint and points at the throw
        // button.
        Assert.Same(FirstRect(GroupNames.ButtonThrow), Runner.finger.value!.highlightedButton);

        _t.Press(HomeLife.Engine.Input.Key.F);
        _t.RunUntil(() => !lesson.somethingInHands, 3f, "the phone put down");
        _t.RunFrames(2);
        Assert.Equal(0, lesson.step);
        // The step is back at 0, yet the phone stays unmarked: taking an item once retires that
        // hint, and the finger now shows the act button.
        Assert.False(Marked(phone));
        Assert.Same(FirstRect(GroupNames.ButtonAct), Runner.finger.value!.highlightedButton);

        stress.level = calm;
        _t.RunFrames(2);
        // With 0.9 the lesson jumps from 0 to its end at 2; with 0.2 it stays at 0.
        Assert.Equal(ends ? 2 : 0, lesson.step);
        // The baby is kept busy as long as the lesson lasts, so busy must be false exactly when
        // the lesson has ended.
        Assert.Equal(ends, !Baby.instance!.item!.busy);
    }

    [Fact]
    public void ALessonThatNeverEnds_TakenOverByAnother_LeavesNoMarkAndHearsNoMore()
    {
        var stress = _t.Engine.FindObjectOfType<MomStress>()!;
        stress.level = 0.2f;
        stress.speed = 0f;
        var phoneLesson = Run<Day44Tutorial>();
        var phone = Groups.Instance()!.GetGroup(GroupNames.Telephone)![0]!;
        Assert.True(Marked(phone));

        // Takes over while the phone lesson is still waiting; its stress level was held low, so it
        // could not have ended by itself.
        Run<Day31Tutorial>();
        Assert.False(Marked(phone));
        // If the replaced lesson still listened, this event would set its flag.
        Taken(phone.GetComponent<Item>());
        Assert.False(phoneLesson.somethingInHands);
    }

    private const string Greeting = "House/Games/TutorialMarkers/TutorialScreens/GreetingPanel";

    // The greeting card stops the game until the player taps it.
    private void CloseGreeting()
    {
        _t.RunUntil(() => HomeLife.Engine.Canvas.UiLocator.CenterOf(_t.Engine, Greeting) is not null, 60f, "the greeting");
        _t.RunSeconds(1f);
        _t.ClickElement(Greeting);
        _t.RunUntil(() => HomeLife.Engine.Canvas.UiLocator.CenterOf(_t.Engine, Greeting) is null, 3f, "the greeting closed");
    }

    /// <summary>
    /// Where the lesson has told the view to turn, or null if nowhere. Comparing it shows the turn
    /// was asked for without waiting for the view to arrive.
    /// </summary>
    private static Transform? LookTarget =>
        PlayerController.instance!.GetComponent<HomeLife.Game.Player.Body.FPSCharacterController>()!.targetLook;

    [Theory]
    [InlineData(true)]  // she takes the food and fills the bowl
    [InlineData(false)] // the bowl is filled without her holding the food
    public void Day32_TakingTheFood_TurnsTheViewToTheBowl_AndAFilledBowlEndsTheLesson(bool takeFirst)
    {
        var lesson = Run<Day32Tutorial>();
        CloseGreeting();
        // The dog needs running time to reach its bowl, so this can only follow the closed
        // greeting.
        _t.RunUntil(() => lesson.bowl is not null, 60f, "the dog at its bowl");
        _t.RunFrames(3);
        var food = _t.Engine.FindObjectOfType<DogFood>()!.GetComponent<Item>()!;
        var bowl = lesson.bowl!;
        Assert.True(Marked(food.Object));
        // With the food taken the steps run 0, 1, 2; without it a filled bowl leads straight from
        // 0 to 2.
        if (takeFirst)
        {
            Taken(food);
            _t.Step();
            Assert.Same(bowl.Transform, LookTarget);
            _t.RunFrames(2);
            Assert.Equal(1, lesson.step);
            Assert.True(Marked(bowl.Object));
            Assert.False(Marked(food.Object));
        }
        // Fills the bowl directly. The food is passed as an argument, so it need not be in her
        // hands.
        bowl.OnApply(food);
        _t.RunFrames(4);
        Assert.Equal(2, lesson.step);
        Assert.Null(Runner.tutor);
        Assert.Equal(1, _t.Engine.Prefs.GetInt(TutorialManager.TutorDoneKey + "Day32"));
    }

    [Fact]
    public void Day35_WithTheVacuumInHand_OnlyTheCarpetIsMarked_AndItsFurGone_EndsTheLesson()
    {
        var lesson = Run<Day35Tutorial>();
        CloseGreeting();
        _t.RunFrames(3);
        var vacuum = _t.Engine.FindObjectOfType<Vacuum>()!;
        var carpet = lesson.carpet!;
        Assert.True(Marked(vacuum.Object));

        Taken(vacuum.GetComponent<Item>());
        _t.Step();
        // The carpet lies low: the view turns down to it.
        Assert.Same(carpet.Transform, LookTarget);
        _t.RunFrames(2);
        Assert.Equal(1, lesson.step);
        // Compares the whole list, so a mark left over from the vacuum would fail as well.
        Assert.Equal([carpet.Object], Runner.highlightedObjects);
        Assert.False(Runner.finger.value!.Object.ActiveInHierarchy);

        Dropped(vacuum.GetComponent<Item>());
        _t.RunFrames(2);
        Assert.Equal(0, lesson.step);
        Assert.Equal([vacuum.Object], Runner.highlightedObjects);

        // The vacuum has been put down and the lesson is back at step 0, so missing fur ends it
        // from there too.
        carpet.furs!.Object.Destroy();
        _t.RunFrames(3);
        Assert.Null(Runner.tutor);
        Assert.Equal(1, _t.Engine.Prefs.GetInt(TutorialManager.TutorDoneKey + "Day35"));
    }

    [Fact]
    public void Day48_OfSeveralCakes_TheFirstListedIsMarked_AndAServedDishEndsTheLesson()
    {
        var lesson = Run<Day48Tutorial>();
        CloseGreeting();
        // The dish stays null until the guest's wish has been given.
        _t.RunUntil(() => lesson.dish is not null, 10f, "the guest's wish");
        _t.RunFrames(3);
        var cakes = _t.Engine.FindObjectsOfType<GuestFood>();
        // With a single cake the check on the others would pass over an empty list.
        Assert.True(cakes.Count > 1, "the house has more than one guest food");
        Assert.True(Marked(cakes[0].Object));
        Assert.DoesNotContain(cakes.Skip(1), c => Marked(c.Object));
        Assert.True(Baby.instance!.item!.busy);

        // Takes the second cake, which was not marked: the mark is only a hint, and another guest
        // food moves the lesson on as well.
        Taken(cakes[1].GetComponent<Item>());
        _t.Step();
        Assert.Same(lesson.dish!.Transform, LookTarget);
        _t.RunFrames(2);
        Assert.Equal([lesson.dish.Object], Runner.highlightedObjects);

        lesson.dish.OnApply(cakes[1].GetComponent<Item>());
        _t.RunFrames(4);
        Assert.Null(Runner.tutor);
        // Ending the lesson must release the baby, which was busy above.
        Assert.False(Baby.instance!.item!.busy);
        Assert.Equal(1, _t.Engine.Prefs.GetInt(TutorialManager.TutorDoneKey + "Day48"));
    }

    /// <summary>
    /// Typed as object because it is only compared by reference. A missing or empty group throws
    /// here.
    /// </summary>
    private static object? FirstRect(string group) => Groups.Instance()!.GetGroup(group)![0]!.Transform;
}
