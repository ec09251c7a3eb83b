/*
 * Covers the hints that repeat with a wish and lead the player through its steps by marking one
 * target at a time. Hint builds a hint from Flags, whose done field the test flips to move it on;
 * Build puts hints in a sandbox, and GiveWish and Finish open and close the wish around a cycle. A
 * cycle that ends adds to a count in the preferences, shared by hints of one kind, and at two the
 * hints stop. Hints and ordinary lessons also meet in the shared runner and manager, which is why
 * the order in which lesson, hint and wish start matters.
 */
using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.UI.Markers;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tests.Sandbox;
using HomeLife.Game.Tutorial;
using HomeLife.Game.Tutorial.Repeat;

namespace HomeLife.Game.Tests.Tutorial.Repeat;

public sealed class RepeatTutorialTests : IDisposable
{
    private const string Kind = "Pacifier";
    /// <summary>
    /// The key is built from the wish kind and not from the hint, so two hints of one kind read and
    /// write the same number.
    /// </summary>
    private const string CountKey = "RepeatTutorial" + Kind;

    private readonly SandboxRig _rig = new();
    private Wish _template = null!;

    /// <summary>
    /// The runner gets its marker before any hint exists.
    /// </summary>
    public RepeatTutorialTests()
    {
        var marker = _rig.T.Create("Marker").AddComponent<WorldToCanvas>();
        Runner.allMarkers.Add(marker);
    }

    public void Dispose() => _rig.Dispose();

    private static TutorialManager Runner => MonoSingleton<TutorialManager>.Instance()!;

    private static RepeatTutorialManager Manager => MonoSingleton<RepeatTutorialManager>.Instance()!;

    private int Count
    {
        get => _rig.T.Engine.Prefs.GetInt(CountKey);
        set => _rig.T.Engine.Prefs.SetInt(CountKey, value);
    }

    private bool Marked(SceneObject target) => Runner.highlightedObjects.Contains(target);

    // A hint of the baby's pacifier wish whose steps are done when their flag says so, each marking its own object.
    private RepeatTutorial Hint(string name, params Flag[] steps)
    {
        var obj = _rig.T.Create(name);
        var hint = obj.AddComponent<RepeatTutorial>();
        // Character and event together tie the hint to a wish; a test that wants another wish
        // overwrites both before Build.
        hint.targetCharacter = "Baby";
        hint.wishEvent = Kind;
        foreach (var flag in steps)
        {
            // The target is named after hint and flag, for instance "HintStep1", and is stored in
            // the flag too, so a test can ask for its mark without going through the hint.
            var target = _rig.T.Create(name + flag.name);
            var provider = obj.AddComponent<FixedProvider>();
            provider.target = target;
            flag.target = target;
            // Stays null for a flag without a checker, which gives a step that cannot report
            // itself done.
            TutorialStepChecker? checker = null;
            if (flag.hasChecker)
            {
                var c = obj.AddComponent<FlagChecker>();
                c.flag = flag;
                checker = c;
            }
            hint.steps.Add(new RepeatTutorial.StepSettings { stepName = flag.name, targetProvider = provider, checker = checker });
        }
        return hint;
    }

    private void Build(params RepeatTutorial[] hints) => Build(null, hints);

    /// <summary>
    /// Hints passed here are run by the sandbox itself. With none passed, the test starts the
    /// hint's job on its own, which lets it choose what is already running when the cycle begins.
    /// </summary>
    private void Build(Wish? other, params RepeatTutorial[] hints)
    {
        _template = _rig.Wish("Baby", Kind);
        _rig.Build([0], (_, steps) =>
        {
            steps[0].wishes.Add(_template);
            if (other is not null)
                steps[0].wishes.Add(other);
            steps[0].toExecute.AddRange(hints);
        });
        _rig.Sandbox.paused = true;
    }

    private Wish GiveWish()
    {
        var wish = _rig.Sandbox.WishForCharacter("Baby", _template, false)!;
        wish.started = true;
        return wish;
    }

    /// <summary>
    /// The hint notices the end of the wish only while frames run, so marks and count are read
    /// after these five.
    /// </summary>
    private void Finish(Wish wish)
    {
        wish.done = true;
        _rig.T.RunFrames(5);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(3, false, false)]
    [InlineData(2, true, true)]
    [InlineData(5, true, true)]
    public void TheSharedCount_StopsTheHintAtTwoOrMore_UnlessItNeverStops(int count, bool dontSkip, bool runs)
    {
        // This hint is not passed to Build, so nothing else runs its job and the one MoveNext
        // below is its very first pass. The job yields when the hint goes on to work and ends at
        // once when it is used up: a count of 2 stops it, but with dontSkip set even 5 does not.
        var hint = Hint("Hint", new Flag("Step1"));
        hint.dontSkip = dontSkip;
        Build();
        Count = count;
        var job = hint.Job();
        Assert.Equal(runs, job.MoveNext());
    }

    [Fact]
    public void EachFinishedWishCounts_AndTheSecondEndsTheHintForGood()
    {
        var step = new Flag("Step1");
        var hint = Hint("Hint", step);
        Build(hint);
        _rig.T.RunFrames(5);
        // The third wish shows that the end is final: the mark appears for cycles 1 and 2 only,
        // and the count stays at 2.
        for (int cycle = 1; cycle <= 3; cycle++)
        {
            var wish = GiveWish();
            _rig.T.RunSeconds(0.5f);
            Assert.Equal(cycle <= 2, Marked(step.target!));
            Finish(wish);
            Assert.False(Marked(step.target!));
            Assert.Equal(Math.Min(cycle, 2), Count);
        }
        Assert.Empty(Manager.activeTutorials);
    }

    // Two hints share the count: once it passes two, neither helps again, though neither saw it at exactly two.
    [Fact]
    public void TwoHintsOfOneKind_StopOnceTheSharedCountPassesTwo()
    {
        var a = new Flag("A");
        var b = new Flag("B");
        var first = Hint("First", a);
        var second = Hint("Second", b);
        Build(first, second);
        for (int wishes = 1; wishes <= 2; wishes++)
        {
            var wish = GiveWish();
            _rig.T.RunSeconds(0.5f);
            // Either mark will do, since one of the hints may already have stopped by the second
            // wish.
            Assert.True(Marked(a.target!) || Marked(b.target!));
            Finish(wish);
        }
        // Two hints over two wishes would give 4 if both counted each time. The 3 shows that one
        // of them stopped after the first wish while the other still added its second.
        Assert.Equal(3, Count);
        GiveWish();
        _rig.T.RunSeconds(1f);
        Assert.Empty(Runner.highlightedObjects);
        Assert.Empty(Manager.activeTutorials);
    }

    [Fact]
    public void ALastStepWithoutAChecker_StaysMarkedUntilTheWishEnds_AndTheCycleCountsOnce()
    {
        var a = new Flag("A") { done = true };
        var b = new Flag("B") { done = true };
        var c = new Flag("C", hasChecker: false);
        var hint = Hint("Hint", a, b, c);
        Build(hint);
        var wish = GiveWish();
        _rig.T.RunSeconds(2f);
        // Steps 0 and 1 are done from the start, so the hint moves on to index 2 and waits there.
        // Without a checker that step outlasts the two seconds, and nothing is counted until the
        // wish is finished.
        Assert.Equal(2, hint.currStep);
        Assert.True(Marked(c.target!));
        Assert.False(Marked(a.target!) || Marked(b.target!));
        Assert.Equal(0, Count);
        Finish(wish);
        Assert.False(Marked(c.target!));
        Assert.Equal(1, Count);
    }

    // Nothing left to mark ends a cycle at once; the wish still on then begins the next, so it uses up both.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void NoStepLeft_EndsEachCycleOnItsFirstPass_AndCounts(int steps)
    {
        // Zero steps and two steps that are already done must behave alike, as both leave nothing
        // to mark.
        var hint = Hint("Hint", Enumerable.Range(0, steps).Select(i => new Flag("S" + i) { done = true }).ToArray());
        Build(hint);
        GiveWish();
        // The frame counts bracket each end of a cycle: none is counted after 4 frames, one by
        // frame 6 and both by frame 16. The wish is never finished, so both counts come from
        // running out of steps.
        _rig.T.RunFrames(4);
        Assert.Equal(0, Count);
        _rig.T.RunFrames(2);
        Assert.Equal(1, Count);
        _rig.T.RunFrames(10);
        Assert.Equal(2, Count);
        Assert.Empty(Runner.highlightedObjects);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(-1, 2)]
    [InlineData(2, 2)]
    [InlineData(5, 2)]
    public void ObjToCheck_HandsTheCheckerAnEarlierStepOnly(int objToCheck, int handed)
    {
        // The first two steps are done so that the checker of the third is reached; its flag then
        // keeps the step it was asked about.
        var flags = new[] { new Flag("S0") { done = true }, new Flag("S1") { done = true }, new Flag("S2") };
        var hint = Hint("Hint", flags);
        // Indexes 0 and 1 lie before step 2 and are used as they are. With -1, with the step's own
        // index 2 and with 5, which is past the end of the list, the checker gets its own step
        // instead.
        hint.steps[2].objToCheck = objToCheck;
        Build(hint);
        GiveWish();
        _rig.T.RunFrames(10);
        Assert.Same(hint.steps[handed], flags[2].asked);
    }

    [Fact]
    public void ANewStep_DropsTheOldMarkAtOnce_AndMarksItsTargetAQuarterSecondOfGameTimeLater()
    {
        var s0 = new Flag("S0") { done = true };
        var s1 = new Flag("S1");
        var s2 = new Flag("S2");
        var hint = Hint("Hint", s0, s1, s2);
        Build(hint);
        GiveWish();
        _rig.T.RunSeconds(1f);
        Assert.True(Marked(s1.target!));
        // The step keeps the object it marked, which is what checkers of later steps can be given
        // to look at.
        Assert.Same(s1.target, hint.steps[1].stepObject);

        s1.done = true;
        _rig.T.RunFrames(2);
        Assert.False(Marked(s1.target!));
        Assert.False(Marked(s2.target!));
        // A full second passes with game time frozen and the mark does not come, so the delay does
        // not run on real time or on frames.
        _rig.T.Engine.Time.TimeScale = 0f;
        _rig.T.RunSeconds(1f);
        Assert.False(Marked(s2.target!));
        _rig.T.Engine.Time.TimeScale = 1f;
        // After the freeze, 0.2 seconds is still short of the quarter second, and the next 0.1
        // brings it to 0.3 and past it.
        _rig.T.RunSeconds(0.2f);
        Assert.False(Marked(s2.target!));
        _rig.T.RunSeconds(0.1f);
        Assert.True(Marked(s2.target!));
    }

    [Fact]
    public void AProviderWithNothingToOffer_MarksNothing_AndTheStepStaysCurrent()
    {
        var s0 = new Flag("S0");
        var hint = Hint("Hint", s0);
        ((FixedProvider)hint.steps[0].targetProvider!).target = null;
        Build(hint);
        GiveWish();
        _rig.T.RunSeconds(1f);
        Assert.Equal(0, hint.currStep);
        Assert.Null(hint.currTargetObject);
        Assert.Empty(Runner.highlightedObjects);
    }

    [Fact]
    public void AGuidedLessonRunningAtTheCycleStart_HoldsItUntilTheLessonEndsAndItsWishIsDone()
    {
        var step = new Flag("S0");
        var hint = Hint("Hint", step);
        var other = _rig.Wish("Baby", "Other");
        Build(other);
        var lessonWish = _rig.Sandbox.WishForCharacter("Baby", other, true)!;
        var lesson = _rig.T.Create("Lesson").AddComponent<IdleLesson>();
        lesson._ID = "Lesson";
        _rig.Sandbox.tutorials.Add(lesson);
        // The lesson has to be running before the hint's job starts below, because the hint looks
        // for a running lesson at the start of its cycle.
        _rig.Sandbox.SelectNextTutorial();
        _rig.Sandbox.StartRoutine(hint.Job());
        _rig.T.RunSeconds(1f);
        // This frees the runner but leaves the lesson's wish open, which separates the two
        // conditions the hint waits for.
        Runner.TutorDone();
        _rig.T.RunSeconds(1f);
        // Still held: the lesson's wish goes on.
        Assert.Empty(Manager.activeTutorials);

        Finish(lessonWish);
        GiveWish();
        _rig.T.RunSeconds(1f);
        Assert.True(Marked(step.target!));
    }

    [Fact]
    public void ALessonRunningAtTheCycleStart_HoldsTheHintWhileItRuns()
    {
        var step = new Flag("S0");
        var hint = Hint("Hint", step);
        Build();
        var lesson = _rig.T.Create("Lesson").AddComponent<IdleLesson>();
        lesson._ID = "Lesson";
        _rig.Sandbox.tutorials.Add(lesson);
        _rig.Sandbox.SelectNextTutorial();
        _rig.Sandbox.StartRoutine(hint.Job());
        _rig.T.RunFrames(5);
        GiveWish();
        _rig.T.RunSeconds(1f);
        Assert.False(Marked(step.target!));
        // The running lesson has no wish of its own here, so its end alone releases the hint, and
        // the pacifier wish that has been open meanwhile gets its mark.
        Runner.TutorDone();
        _rig.T.RunSeconds(1f);
        Assert.True(Marked(step.target!));
    }

    // The returning player's shop hint never ends, and points at no object, so it holds no repeat hint back.
    [Fact]
    public void AQuietLessonRunning_DoesNotHoldTheHint()
    {
        var step = new Flag("S0");
        var hint = Hint("Hint", step);
        Build();
        var lesson = _rig.T.Create("Lesson").AddComponent<SecondLaunchTutorial>();
        lesson._ID = "SecondLaunch";
        lesson.interruptible = true;
        _rig.Sandbox.tutorials.Add(lesson);
        _rig.Sandbox.SelectNextTutorial();
        // Makes sure the lesson really is the current one, as the hint would also show if it had
        // never started.
        Assert.Same(lesson, _rig.Sandbox.currTutor);
        _rig.Sandbox.StartRoutine(hint.Job());
        _rig.T.RunFrames(5);
        GiveWish();
        _rig.T.RunSeconds(1f);
        Assert.True(Marked(step.target!));
    }

    [Fact]
    public void ALessonStartedAfterTheCycleBegan_DoesNotHoldItBack()
    {
        var step = new Flag("S0");
        var hint = Hint("Hint", step);
        Build(hint);
        // These frames let the hint begin its cycle first; the lesson that starts afterwards then
        // comes too late to hold it.
        _rig.T.RunFrames(10);
        var lesson = _rig.T.Create("Lesson").AddComponent<IdleLesson>();
        lesson._ID = "Lesson";
        _rig.Sandbox.tutorials.Add(lesson);
        _rig.Sandbox.SelectNextTutorial();
        GiveWish();
        _rig.T.RunSeconds(1f);
        Assert.True(Marked(step.target!));
    }

    // Two hints on one kind of wish: the one further along marks alone, the first added wins a tie, and neither leads
    // at their first steps.
    [Theory]
    [InlineData(1, 3, false, true)]
    [InlineData(3, 1, true, false)]
    [InlineData(2, 2, true, false)]
    [InlineData(0, 0, true, true)]
    public void TwoHintsOnOneKind_OnlyTheFurthestMarks(int doneA, int doneB, bool aMarks, bool bMarks)
    {
        // The number of done steps is also the index of the step the hint stops at, so
        // stepsA[doneA] below is the one that could be marked. With 1 against 3, B marks its step
        // 3 and A is paused; with 0 against 0, both mark.
        var stepsA = Steps(doneA);
        var stepsB = Steps(doneB);
        var a = Hint("A", stepsA);
        var b = Hint("B", stepsB);
        Build(a, b);
        GiveWish();
        _rig.T.RunSeconds(1f);
        Assert.Equal(aMarks, Marked(stepsA[doneA].target!));
        Assert.Equal(bMarks, Marked(stepsB[doneB].target!));
        Assert.Equal(!aMarks, a.paused);
        Assert.Equal(!bMarks, b.paused);
    }

    [Fact]
    public void WhenTheLeaderEndsItsCycle_TheOtherMarksItsStepAfresh()
    {
        var stepsA = Steps(1);
        var a = Hint("A", stepsA);
        var b = Hint("B", Steps(3));
        // B is moved to another character's wish, so that it can end its cycle while the pacifier
        // wish goes on. It still holds A back, being at step 3 against A's step 1.
        b.targetCharacter = "Mother";
        b.wishEvent = "Coffee";
        var coffee = _rig.Wish("Mother", "Coffee");
        Build(coffee, a, b);
        var coffeeWish = _rig.Sandbox.WishForCharacter("Mother", coffee, false)!;
        coffeeWish.started = true;
        GiveWish();
        _rig.T.RunSeconds(1f);
        Assert.False(Marked(stepsA[1].target!));

        Finish(coffeeWish);
        Assert.False(Marked(stepsA[1].target!));
        // The freed hint waits out the same quarter second as for a new step, so its mark is
        // missing right after the wish ends and there 0.3 seconds later.
        _rig.T.RunSeconds(0.3f);
        Assert.True(Marked(stepsA[1].target!));
    }

    /// <summary>
    /// Makes one more flag than asked for: the first ones are done and the last is open, so
    /// Steps(2) gives done, done, open.
    /// </summary>
    private static Flag[] Steps(int doneBefore) =>
        Enumerable.Range(0, doneBefore + 1).Select(i => new Flag("S" + i) { done = i < doneBefore }).ToArray();

    /// <summary>
    /// The test's handle on one step: the test writes done, while the checker writes asked and the
    /// builder writes target.
    /// </summary>
    private sealed class Flag(string name, bool hasChecker = true)
    {
        public readonly string name = name;
        public readonly bool hasChecker = hasChecker;
        public bool done;
        public SceneObject? target;
        public RepeatTutorial.StepSettings? asked;
    }

    private sealed class FlagChecker : TutorialStepChecker
    {
        public Flag flag = null!;

        public override bool IsStepDone(RepeatTutorial.StepSettings step)
        {
            // Keeps the step it was handed, so a test can see which one the hint chose to pass.
            flag.asked = step;
            return flag.done;
        }
    }

    private sealed class FixedProvider : TutorialTargetProvider
    {
        public SceneObject? target;

        public override SceneObject? GetTarget(string id) => target;
    }

    /// <summary>
    /// Runs until something else ends it, so a test decides with TutorDone how long the runner
    /// stays busy.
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
