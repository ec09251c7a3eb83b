/*
 * Checks how the sandbox hands wishes to the family and ends them. A wish comes from
 * WishForCharacter, a schedule, the queue, the test list or the character's pool, and a report for
 * that character then meets or fails it. The rig records the events raised on the way, and
 * activeWishes holds each character's current wish, pool and waiting time. FirstStep builds a
 * controller with no start delay, so tests can let time pass or give a wish at once.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.Analytics.Services;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tests.Sandbox.FreePlay;

public sealed class SandboxControllerWishTests : IDisposable
{
    private readonly SandboxRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private SandboxController Sb => _rig.Sandbox;

    /// <summary>
    /// Puts the wishes in step 0, which a zero score has already reached, so they are in play from
    /// the start. With both delays at zero the first one is out within the 4.6 seconds the timed
    /// tests wait.
    /// </summary>
    private void FirstStep(params Wish[] wishes) =>
        _rig.Build([0, 100], configure: (sb, steps) =>
        {
            steps[0].wishes.AddRange(wishes);
            sb.startDelay = 0f;
            sb.motherStartDelay = 0f;
        });

    [Fact]
    public void WishDone_SatisfiesTheRunningWish_OnceAndPaysItsScore()
    {
        var hungry = _rig.Wish("Mother", "MotherHungry", score: 40);
        FirstStep(hungry);
        var wish = Sb.WishForCharacter("Mother", hungry, false)!;
        // The wish passed in is a template. State such as done belongs to the copy that is
        // returned.
        Assert.NotSame(hungry, wish);

        _rig.Report("Mother", "MotherHungry", true);
        // The second report finds the wish already done, so the 40 points and the WishSatisfied
        // event must not come twice.
        _rig.Report("Mother", "MotherHungry", true);
        _rig.T.RunFrames(2);

        Assert.True(wish.done);
        Assert.Equal(40, _rig.Score);
        Assert.Single(_rig.Events, e => e == "WishSatisfied");
        // One met wish raises two task events, one for the character and one for the kind of wish.
        Assert.Contains("taskMotherWish", _rig.Events);
        Assert.Contains("taskHungry", _rig.Events);
        // The wait before the Mother's next wish varies, so it is checked as a range in seconds.
        Assert.InRange(Sb.activeWishes["Mother"].timer, 110f, 150f);
    }

    [Fact]
    public void ABabyWish_IsReportedWhenGivenAndWhenMet()
    {
        // Metrics must be active before the wish is given, or its trigger event would be missing
        // from the log.
        _rig.T.Engine.MetricsClient().Activate("key", 0f);
        var bottle = _rig.Wish("Baby", "Bottle");
        FirstStep(bottle);
        Sb.WishForCharacter("Baby", bottle, false);
        _rig.Report("Baby", "Bottle", true);
        _rig.T.RunFrames(3);

        var path = Path.Combine(_rig.T.DataDirectory, "analytics", "appmetrics.jsonl");
        var events = File.ReadAllLines(path).Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!).ToList();
        // Takes the one event of that name that carries the key. Single throws when there is none
        // or more than one, so a double report fails here.
        string Param(string name, string key) =>
            events.Single(e => e["event"]!.GetValue<string>() == name && e["params"]?[key] is not null)["params"]![key]!.ToString();
        // Compares the whole sequence, so the trigger must be logged once, then the completion
        // once.
        Assert.Equal(["bottle_trigger", "bottle_complete"], events
            .Where(e => e["event"]!.GetValue<string>() == "wishes_win_rate").Select(e => e["params"]!["baby_bottle"]!.GetValue<string>()));
        Assert.Equal("0", Param("wishes_complete", "baby_wishes"));
    }

    /// <summary>
    /// The Mother's report says success but names another event than the one she waits for, and
    /// that fails her wish. The baby's report is a plain failure, which canBeFailed turns away.
    /// </summary>
    [Fact]
    public void AReportOfAnotherEvent_FailsTheWish_ButABabyWishThatCannotFailStays()
    {
        var hungry = _rig.Wish("Mother", "MotherHungry");
        var sleep = _rig.Wish<SleepLike>("Baby", "Sleep");
        FirstStep(hungry, sleep);
        var mother = Sb.WishForCharacter("Mother", hungry, false)!;
        var baby = Sb.WishForCharacter("Baby", sleep, false)!;

        _rig.Report("Mother", "MotherToilet", true);
        _rig.Report("Baby", "Sleep", false);
        _rig.T.Step();

        Assert.True(mother.done);
        Assert.False(baby.done);
        Assert.Contains("WishUnSatisfied", _rig.Events);
        Assert.Equal(0, _rig.Score);
    }

    /// <summary>
    /// The same failure is reported twice. With dontFailWish set it leaves the wish running; once
    /// the flag is cleared it ends the wish, takes the score from 50 to 30 and sets a 5.5 second
    /// wait.
    /// </summary>
    [Fact]
    public void WhileTheTutorialForbidsIt_AFailureIsIgnored_AndABabyFailureCostsTwenty()
    {
        var bottle = _rig.Wish("Baby", "Bottle");
        _rig.Score = 50;
        FirstStep(bottle);
        var wish = Sb.WishForCharacter("Baby", bottle, false)!;
        Sb.dontFailWish = true;
        _rig.Report("Baby", "Bottle", false);
        Assert.False(wish.done);

        Sb.dontFailWish = false;
        _rig.Report("Baby", "Bottle", false);
        _rig.T.Step();
        Assert.True(wish.done);
        Assert.Equal(30, _rig.Score);
        Assert.Equal(5.5f, Sb.activeWishes["Baby"].timer);
    }

    /// <summary>
    /// Both wishes belong to the step, and Bottle comes first there. Scheduling Toy puts it ahead
    /// without using up Bottle, which must still be queued and come next.
    /// </summary>
    [Fact]
    public void AScheduledWish_ComesBeforeAQueuedOne_WhichStaysQueued()
    {
        var queued = _rig.Wish("Baby", "Bottle");
        var scheduled = _rig.Wish("Baby", "Toy");
        FirstStep(queued, scheduled);
        Sb.ScheduleWish("Baby", scheduled);
        _rig.T.RunSeconds(4.6f);

        Assert.Equal("Toy", Sb.CurrentWish("Baby")!.eventName);
        Assert.Contains(queued, Sb.wishesQueue);
        _rig.Report("Baby", "Toy", true);
        _rig.T.RunSeconds(6.5f);
        Assert.Equal("Bottle", Sb.CurrentWish("Baby")!.eventName);
    }

    /// <summary>
    /// A draw that avoids repeating the last wish would find nothing in a pool of one. The same
    /// event must come back each time, as a new copy.
    /// </summary>
    [Fact]
    public void APoolOfOne_GivesItsWishEveryTime()
    {
        var bottle = _rig.Wish("Baby", "Bottle");
        FirstStep(bottle);
        _rig.T.RunSeconds(4.6f);
        for (int i = 0; i < 3; i++)
        {
            var wish = Sb.CurrentWish("Baby")!;
            Assert.Equal("Bottle", wish.eventName);
            _rig.Report("Baby", "Bottle", true);
            _rig.T.RunSeconds(5.6f);
            Assert.NotSame(wish, Sb.CurrentWish("Baby"));
        }
    }

    /// <summary>
    /// After 4.6 seconds one of the three has a wish. There is still one 59 seconds later and a
    /// second 1.5 seconds after that, so these characters share a gap of about a minute instead of
    /// each keeping their own.
    /// </summary>
    [Fact]
    public void ThreeOtherCharactersReady_OneIsPickedNow_TheNextNotBeforeTheInterval()
    {
        FirstStep(_rig.Wish("Dog", "FeedDog"), _rig.Wish("Husband", "HusbandBall"), _rig.Wish("Daughter", "DaughterVeg"));
        _rig.T.RunSeconds(4.6f);
        Assert.Single(Sb.activeWishes.Values, s => s.wish is not null);
        _rig.T.RunSeconds(59f);
        Assert.Single(Sb.activeWishes.Values, s => s.wish is not null);
        _rig.T.RunSeconds(1.5f);
        Assert.Equal(2, Sb.activeWishes.Values.Count(s => s.wish is not null));
    }

    [Fact]
    public void FirstLaunch_GivesTheFirstStepsWishesOnceEach_BeforeAnyDraw()
    {
        var a = _rig.Wish("Baby", "Bottle");
        var b = _rig.Wish("Baby", "Toy");
        var c = _rig.Wish("Baby", "Horse");
        FirstStep(a, b, c);
        // The default of 1 is what a device without the key would give, so reading 0 proves that
        // the start wrote it.
        Assert.Equal(0, _rig.T.Engine.Prefs.GetInt(SandboxController.FirstLaunchKey, 1));
        var given = new List<string>();
        _rig.T.RunSeconds(4.6f);
        for (int i = 0; i < 3; i++)
        {
            given.Add(Sb.CurrentWish("Baby")!.eventName);
            _rig.Report("Baby", given[^1], true);
            _rig.T.RunSeconds(5.6f);
        }
        // Exact order matters: the wishes come as the step lists them, with no repeat, before
        // random drawing begins.
        Assert.Equal(["Bottle", "Toy", "Horse"], given);
    }

    /// <summary>
    /// A test wish goes ahead of the queue. The queued one must stay queued, or it would be lost
    /// without having been shown.
    /// </summary>
    [Fact]
    public void TestWishes_DoNotSwallowAQueuedWish()
    {
        var queued = _rig.Wish("Dog", "FeedDog");
        var test = _rig.Wish("Dog", "CleanDog");
        _rig.Build([0, 100], configure: (sb, steps) =>
        {
            steps[0].wishes.Add(queued);
            sb.testWishes.Add(test);
            sb.startDelay = 0f;
        });
        _rig.T.RunSeconds(4.6f);
        Assert.Equal("CleanDog", Sb.CurrentWish("Dog")!.eventName);
        Assert.Contains(queued, Sb.wishesQueue);
    }

    [Fact]
    public void FreePlay_StartsOncePerController()
    {
        var bottle = _rig.Wish("Baby", "Bottle");
        FirstStep(bottle);
        // Build has already started free play, so this is a second start. It must not schedule the
        // wish again or add it to the pool twice.
        Sb.SandboxMode();
        _rig.T.RunSeconds(4.6f);
        Assert.Single(_rig.Events, e => e == "WishScheduled");
        Assert.Single(Sb.activeWishes["Baby"].pool);
    }

    /// <summary>
    /// The third argument marks the first copy as a tutorial wish. Giving another wish to the same
    /// character destroys it even though it was not met, and the slot then holds the second copy.
    /// </summary>
    [Fact]
    public void ANewWishReplacesTheUnfinishedOne_CompletingAndHidingItsCard()
    {
        var hungry = _rig.Wish("Mother", "MotherHungry");
        FirstStep(hungry);
        var first = Sb.WishForCharacter("Mother", hungry, true)!;
        Assert.True(first.tutorWish);
        var second = Sb.WishForCharacter("Mother", hungry, false)!;
        _rig.T.Step();
        Assert.False(first.IsAlive());
        Assert.Same(second, Sb.CurrentWish("Mother"));
        Assert.Contains("DestroyWish", _rig.Events);
        // A character with no place in the house gets null instead of an exception.
        Assert.Null(Sb.WishForCharacter("Guest", hungry, false));
    }

    [Fact]
    public void FreePlay_SkipsAQueuedTutorialThatIsDone_AndRunsTheNext()
    {
        var rig = _rig;
        // The key is "TutorDone" followed by the tutorial's ID, here "Done".
        rig.T.Engine.Prefs.SetInt("TutorDoneDone", 1);
        var done = rig.T.Create("Done").AddComponent<Lesson>();
        done._ID = "Done";
        var next = rig.T.Create("Next").AddComponent<Lesson>();
        next._ID = "Next";
        next.dontFailWish = true;
        // Free play is held back so that the second tutorial can be added to the list before
        // SandboxMode looks through it.
        rig.Build([0], (sb, _) => sb.firstLaunchTutorial = done, startFreePlay: false);
        rig.Sandbox.tutorials.Add(next);
        rig.Sandbox.SandboxMode();
        Assert.Same(next, HomeLife.Game.Foundation.MonoSingleton<HomeLife.Game.Tutorial.TutorialManager>.Instance()!.tutor);
        Assert.Same(next, rig.Sandbox.currTutor);
        // The sandbox takes this flag from the running tutorial, so it has to be cleared again
        // when the tutorial ends.
        Assert.True(rig.Sandbox.dontFailWish);

        HomeLife.Game.Foundation.MonoSingleton<HomeLife.Game.Tutorial.TutorialManager>.Instance()!.TutorDone();
        Assert.Null(rig.Sandbox.currTutor);
        Assert.False(rig.Sandbox.dontFailWish);
    }

    /// <summary>A wish that cannot fail, as the baby's sleep.</summary>
    private sealed class SleepLike : AbsentWish
    {
        public override bool canBeFailed => false;
    }

    /// <summary>
    /// Adds nothing of its own; the test sets its ID and flag and relies on the base class for the
    /// rest.
    /// </summary>
    private sealed class Lesson : HomeLife.Game.Tutorial.Tutorial
    {
    }
}
