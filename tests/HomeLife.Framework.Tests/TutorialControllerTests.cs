/*
 * Tests how tutorials begin, run their stages, stop and complete, together with the controller
 * that allows one at a time. Launch puts the tutorials into the shared settings, starts a
 * controller over them and writes its done and break events into _log. The Stage class writes its
 * own calls into the same list, so one list shows stages and events in order. Frames are stepped
 * by hand, and whatever happens without a step happened inside Begin.
 */
using HomeLife.Testing;
using Veltrum.Tutorial;
using static Veltrum.Tutorial.TutorialStage;

namespace HomeLife.Framework.Tests;

public sealed class TutorialControllerTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<string> _log = new();
    private TutorialController _controller = null!;

    public void Dispose() => _t.Dispose();

    [Fact]
    public void NoStages_CompletesInsideBegin()
    {
        var tutorial = Launch(new TutorialBehavior { id = "empty" })[0];
        tutorial.Begin();

        Assert.Equal(new[] { "done empty" }, _log);
        // Completion is stored in the preferences under this prefix and the tutorial's id, so the
        // id must stay the same for a finished tutorial to be recognised.
        Assert.Equal(1, _t.Engine.Prefs.GetInt("TutorialBehavior : empty"));
        Assert.True(tutorial.IsTutorialCompleted);
        Assert.False(tutorial.Sequencer!.IsPlaying);
        Assert.Null(_controller.ActiveTutorial);
    }

    [Fact]
    public void StagesThatFinishAtOnce_CostNoFrame_AndAFailureDoesNotStopTheSequence()
    {
        // A failure counts as finished just as a success does: stage a is deinitialised and b
        // follows.
        var first = new Stage("a", _log) { Answer = StageState.Failure };
        var second = new Stage("b", _log) { Answer = StageState.Success };
        Launch(new TutorialBehavior { id = "quick", stages = [first, second] })[0].Begin();

        // No frame was stepped, so the whole sequence ran inside Begin. Each stage is still asked
        // once, although its result was set on initialising.
        Assert.Equal(new[] { "init a", "ask a", "deinit a", "init b", "ask b", "deinit b", "done quick" }, _log);
    }

    [Fact]
    public void RunningStage_IsAskedOncePerFrame_UntilItsResultChanges()
    {
        var stage = new Stage("wait", _log);
        var tutorial = Launch(new TutorialBehavior { id = "slow", stages = [stage] })[0];
        tutorial.Begin();
        _t.Step();
        _t.Step();
        // One question comes from Begin itself and one from each of the two steps.
        Assert.Equal(3, _log.Count(l => l == "ask wait"));
        Assert.True(tutorial.Sequencer!.IsPlaying);

        stage.Result = StageState.Success;
        // A single step is enough: the stage is asked, found finished and deinitialised, and the
        // tutorial completes in the same frame.
        _t.Step();
        Assert.Equal(new[] { "deinit wait", "done slow" }, _log.TakeLast(2));
        Assert.False(tutorial.Sequencer.IsPlaying);
    }

    [Fact]
    public void StopMidStage_DeinitialisesOnce_AndTheNextBeginStartsOver()
    {
        var first = new Stage("a", _log) { Answer = StageState.Success };
        var second = new Stage("b", _log);
        var tutorial = Launch(new TutorialBehavior { id = "t", stages = [first, second] })[0];
        tutorial.Begin();
        _t.Step();
        tutorial.Stop();
        // The extra frame would bring out a second deinitialisation if the stopped routine were
        // still running.
        _t.Step();

        Assert.Equal(1, _log.Count(l => l == "deinit b"));
        Assert.Contains("break t", _log);
        Assert.False(tutorial.IsTutorialCompleted);
        // After the stop the sequencer holds both stages again, including a, which had already
        // finished.
        Assert.Equal(2, tutorial.Sequencer!.Count);

        _log.Clear();
        tutorial.Begin();
        // The new run opens with the first stage and does not resume at b, where it was stopped.
        Assert.Equal("init a", _log[0]);
    }

    [Fact]
    public void SecondBegin_WhileOneRuns_IsRefused_NamingTheFirst()
    {
        // The second tutorial has no stages and would complete at once, so the missing "done two"
        // proves that it never began.
        var tutorials = Launch(new TutorialBehavior { id = "one", stages = [new Stage("s", _log)] }, new TutorialBehavior { id = "two" });
        tutorials[0].Begin();
        tutorials[1].Begin();

        Assert.Contains("Error: Tutorial with id \"one\" already launched.", _t.LogLines);
        Assert.Same(tutorials[0], _controller.ActiveTutorial);
        Assert.DoesNotContain("done two", _log);
    }

    [Fact]
    public void UnknownId_AndNothingActive_AreReported()
    {
        // The controller starts with no tutorials, so any id is unknown and nothing can be active.
        Launch();
        Assert.False(_controller.TryBeginTutorial("ghost"));
        Assert.False(_controller.TryStopTutorial());
        Assert.False(_controller.TryDoneTutorial());

        Assert.Contains("Error: There is no tutorial with id \"ghost\" in tutorials collection.", _t.LogLines);
        // One warning from the stop and one from the done call; the unknown id gives an error of
        // its own.
        Assert.Equal(2, _t.LogLines.Count(l => l == "Warning: No active tutorials."));
    }

    [Fact]
    public void CompletedTutorial_CompletesAgainAtOnce()
    {
        var tutorial = Launch(new TutorialBehavior { id = "t", stages = [new Stage("a", _log) { Answer = StageState.Success }] })[0];
        tutorial.Begin();
        _log.Clear();
        tutorial.Begin();
        // Stage a is not initialised again; a completed tutorial only raises its done event.
        Assert.Equal(new[] { "done t" }, _log);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void CompletionFlag_IsAnyStoredValueAboveZero(int? stored, bool completed)
    {
        // The tutorial is never launched, so the flag is read from the preferences without a
        // controller. Null leaves the key unset, which reads the same as a stored 0.
        var tutorial = new TutorialBehavior { id = "f" };
        if (stored is int value)
            _t.Engine.Prefs.SetInt("TutorialBehavior : f", value);
        Assert.Equal(completed, tutorial.IsTutorialCompleted);
    }

    [Fact]
    public void PlayingTwice_Warns_AndTheRoutineGoesOn()
    {
        var tutorial = Launch(new TutorialBehavior { id = "p", stages = [new Stage("s", _log)] })[0];
        tutorial.Begin();
        tutorial.Sequencer!.Play();
        Assert.Contains("Warning: TutorialSequencer for p is already playing!", _t.LogLines);
        Assert.True(tutorial.Sequencer.IsPlaying);
    }

    [Fact]
    public void DuplicateIds_EndTheLaunch_LeavingLaterOnesUninitialised()
    {
        // Set up by hand and not through Launch, because the exception from OnLaunch is what is
        // being checked.
        TutorialSettings.Instance.behaviors.AddRange([new TutorialBehavior { id = "x" }, new TutorialBehavior { id = "x" }]);
        _controller = _t.Create("TutorialController").AddComponent<TutorialController>();
        _controller.Initialize();
        Assert.Throws<ArgumentException>(_controller.OnLaunch);
        // The first tutorial was set up before the repeated id was met, and the failed launch does
        // not undo that.
        Assert.NotNull(TutorialSettings.Instance.behaviors[0].Controller);
        Assert.Null(TutorialSettings.Instance.behaviors[1].Controller);
    }

    private TutorialBehavior[] Launch(params TutorialBehavior[] tutorials)
    {
        // The settings must be filled before OnLaunch, which takes its tutorials from them. The
        // event handlers come after it, so _log only holds what later calls cause.
        TutorialSettings.Instance.behaviors.AddRange(tutorials);
        _controller = _t.Create("TutorialController").AddComponent<TutorialController>();
        _controller.Initialize();
        _controller.OnLaunch();
        _controller.OnTutorialDone += id => _log.Add("done " + id);
        _controller.OnTutorialBreak += id => _log.Add("break " + id);
        return tutorials;
    }

    private sealed class Stage(string name, List<string> log) : TutorialStage
    {
        public StageState Answer { get; init; } = StageState.Running;

        public override void OnInitialized()
        {
            log.Add("init " + name);
            // Set anew on each initialising, so a stage that is run again starts from Answer even
            // if a test changed Result in between.
            Result = Answer;
        }

        public override void Deinitialize() => log.Add("deinit " + name);

        public override StageState OnUpdate()
        {
            log.Add("ask " + name);
            // The answer is left to the base class; tests steer it through Result.
            return base.OnUpdate();
        }
    }
}
