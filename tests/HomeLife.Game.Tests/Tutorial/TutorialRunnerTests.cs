/*
 * Checks the tutorial runner with made-up lessons: how it steps a job, ends or replaces a lesson,
 * lends out markers, and how elements are found by ID. The nested Lesson class takes its job and
 * hooks from the test, and these write into one shared log, so the order of events can be compared
 * as a list. SetTutorial calls Init at once, while the job first runs when a frame is stepped.
 */
using System.Collections;
using HomeLife.Engine.Routines;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.UI.Markers;
using HomeLife.Game.Tutorial;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Tutorial;

public sealed class TutorialRunnerTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<string> _log = new();

    public void Dispose() => _t.Dispose();

    private TutorialManager Runner => MonoSingleton<TutorialManager>.Instance()!;

    [Fact]
    public void ANestedJob_RunsToItsEndFirst_AndTheParentGoesOnInTheFrameItEnds()
    {
        var lesson = NewLesson("Nested", Parent());
        Runner.SetTutorial(lesson);
        for (int frame = 1; frame <= 5; frame++)
        {
            _log.Add("frame " + frame);
            _t.Step();
        }
        // Frame 1 takes the parent to its yield of the child, which starts only in frame 2. The
        // child yields in frames 2 and 3 and ends in frame 4, where the parent goes on without
        // losing another frame. The parent then waits, so frame 5 adds nothing.
        Assert.Equal(["init", "frame 1", "parent 1", "frame 2", "child 1", "frame 3", "child 2", "frame 4", "parent 2", "frame 5"], _log);
    }

    [Fact]
    public void TutorDone_StoresTheMarkBeforeDeactivating_ThenTellsTheListeners()
    {
        var lesson = NewLesson("First", Idle());
        // The mark is read inside the hook, so the 1 in the log proves that it was stored before
        // Deactivate ran.
        lesson.onDeactivate = () => _log.Add("deactivate " + _t.Engine.Prefs.GetInt("TutorDoneFirst"));
        // Logs whether the runner has already let go of the lesson by the time its listeners are
        // told.
        Runner.onTutorDone += () => _log.Add("done " + (Runner.tutor is null));
        Runner.SetTutorial(lesson);
        Runner.TutorDone();
        // The second call finds no lesson running and must add nothing to the log.
        Runner.TutorDone();
        Assert.Equal(["init", "deactivate 1", "done True"], _log);
    }

    [Fact]
    public void SetTutorial_OverARunningOne_DeactivatesItWithoutADoneMark()
    {
        var first = NewLesson("First", Idle());
        first.onDeactivate = () => _log.Add("first off");
        Runner.SetTutorial(first);
        Runner.SetTutorial(NewLesson("Second", Idle()));
        Assert.Contains("first off", _log);
        Assert.Equal(0, _t.Engine.Prefs.GetInt("TutorDoneFirst"));
    }

    [Fact]
    public void Markers_AreReusedForTheSameObject_ClonedWhenAllAreBusy_AndFreedWhenTheObjectGoes()
    {
        // The only marker at first, so highlighting the sink while the cot holds it forces a clone
        // and brings the count to 2.
        var template = _t.Create("Marker").AddComponent<WorldToCanvas>();
        Runner.allMarkers.Add(template);
        var cot = _t.Create("Cot");
        var sink = _t.Create("Sink");
        var first = Runner.HightlightObject(cot, 1f, null);
        Assert.Same(first, Runner.HightlightObject(cot, 1f, null));
        var second = Runner.HightlightObject(sink, 1f, null);
        Assert.NotSame(first, second);
        Assert.Equal(2, Runner.allMarkers.Count);
        Assert.Single(Runner.highlightedObjects, o => o == cot);

        Runner.UnHightlightObject(cot);
        // The cot's marker is free again, so the bath gets that same one.
        Assert.Same(first, Runner.HightlightObject(_t.Create("Bath"), 1f, null));
        sink.DestroyImmediate();
        // The runner drops the marker of a destroyed object while stepping, so a frame must pass
        // before the check.
        _t.Step();
        Assert.DoesNotContain(second!, Runner.objectsMarkers);
        Assert.Null(Runner.HightlightObject(null, 1f, null));
    }

    [Fact]
    public void Elements_AreFoundByID_WhileTheirObjectLives()
    {
        var veg = _t.Create("Veg").AddComponent<TutorialElement>();
        // Lookup by ID is static, so a fresh GUID keeps this element apart from others in the same
        // process.
        veg.ID = "Carrot" + Guid.NewGuid();
        _t.Step();
        Assert.Same(veg, TutorialElement.Get(veg.ID));
        Assert.Single(TutorialElement.GetAll(veg.ID)!);
        veg.Object.DestroyImmediate();
        Assert.Null(TutorialElement.Get(veg.ID));
        Assert.Null(TutorialElement.GetAll("nothing" + Guid.NewGuid()));
    }

    private Lesson NewLesson(string id, IEnumerator job)
    {
        var lesson = _t.Create(id).AddComponent<Lesson>();
        lesson._ID = id;
        lesson.job = job;
        lesson.onInit = () => _log.Add("init");
        return lesson;
    }

    private IEnumerator Parent()
    {
        _log.Add("parent 1");
        yield return Child();
        _log.Add("parent 2");
        // Far longer than the five frames stepped, so the job does not end during the test.
        yield return Wait.Seconds(5f);
    }

    private IEnumerator Child()
    {
        _log.Add("child 1");
        yield return null;
        _log.Add("child 2");
        yield return null;
    }

    private static IEnumerator Idle()
    {
        while (true)
            yield return null;
    }

    /// <summary>A tutorial whose job and hooks the test gives.</summary>
    private sealed class Lesson : HomeLife.Game.Tutorial.Tutorial
    {
        public IEnumerator? job;
        public Action? onInit;
        public Action? onDeactivate;

        public override void Init() => onInit?.Invoke();

        public override void Deactivate() => onDeactivate?.Invoke();

        /// <summary>
        /// Hands out the same iterator on each call, so a job that has already run does not start
        /// afresh.
        /// </summary>
        public override IEnumerator Job() => job ?? base.Job();
    }
}
