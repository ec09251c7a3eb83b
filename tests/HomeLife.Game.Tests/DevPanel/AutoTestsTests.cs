/*
 * Exercises runnable tests, the groups and queues that combine them, and the widgets that show
 * them, all on a launched developer menu. Small scripted tests end with a chosen result after a
 * chosen number of frames, so each case decides what the group or queue sees. Run only starts the
 * work; the frames stepped on the engine carry it forward, so a result is checked after enough
 * frames have passed. The view tests press the widget's button and compare captions, labels and
 * colours with the state beneath.
 */
using System.Collections;
using HomeLife.Engine.Routines;
using HomeLife.Testing;
using Veltrum;
using Veltrum.AutoTests;
using Veltrum.DevPanel;

namespace HomeLife.Game.Tests.DevPanel;

/// <summary>Tests, groups and queues of the panel's Auto Tests, and their views.</summary>
public sealed class AutoTestsTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly DevMenu _menu;

    public AutoTestsTests()
    {
        _menu = DevPanelSteps.Launch(_t);
        // The section is opened here and left open, so widgets created by the view tests have a
        // section to go into.
        _menu.BeginGroup(AutoTestsBehaviour.SectionName);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>Ends as told after the given frames; one told nothing keeps running.</summary>
    private sealed class Scripted(DevMenu menu, string name, TestResult? end = TestResult.Success, int frames = 1) : RunnableTest(menu, name)
    {
        /// <summary>
        /// Counts how often the job was started. Zero shows that a queue never reached this test.
        /// </summary>
        public int Runs;

        protected override IEnumerator Job()
        {
            Runs++;
            Print("running");
            // Each pass waits one frame, so with frames at 2 the result is set after two waits.
            for (int i = 0; i < frames; i++)
                yield return Wait.NextFrame;
            // A null end leaves the state untouched when the iterator finishes, which gives the
            // stop test something still in progress to stop.
            if (end is { } state)
                SetState(state);
        }
    }

    /// <summary>
    /// Has no Job override, so Run uses the one inherited from RunnableTest.
    /// </summary>
    private sealed class Unwritten(DevMenu menu, string name) : RunnableTest(menu, name);

    /// <summary>
    /// The pairs fix the precedence. A running test outweighs a failed one, and a failed one
    /// outweighs a success. Success beside a test not yet started gives Stopped, but success beside
    /// a stopped test gives Success. Two equal states give that same state.
    /// </summary>
    [Theory]
    [InlineData(TestResult.Success, TestResult.NotStarted, TestResult.Stopped)]
    [InlineData(TestResult.Success, TestResult.Stopped, TestResult.Success)]
    [InlineData(TestResult.NotStarted, TestResult.NotStarted, TestResult.NotStarted)]
    [InlineData(TestResult.Failed, TestResult.InProgress, TestResult.InProgress)]
    [InlineData(TestResult.Failed, TestResult.Success, TestResult.Failed)]
    [InlineData(TestResult.Stopped, TestResult.Stopped, TestResult.Stopped)]
    public void Group_TakesItsStateFromItsTests(TestResult a, TestResult b, TestResult expected)
    {
        var first = new Scripted(_menu, "a");
        var second = new Scripted(_menu, "b");
        // The group is built before the states are set, so its result must reflect later changes
        // and not a copy taken at construction.
        var group = new TestsGroup(_menu, first, second);
        first.SetState(a);
        second.SetState(b);
        Assert.Equal(expected, group.TestResult);
    }

    [Fact]
    public void Queue_StopsAtTheFirstFailure_AndNeverStartsTheNext()
    {
        var tests = new[] { new Scripted(_menu, "a"), new Scripted(_menu, "b", TestResult.Failed), new Scripted(_menu, "c") };
        var queue = new TestsQueue(_menu, tests);
        var messages = new List<string>();
        queue.PrintMessage += messages.Add;
        queue.Run();
        // Run returns with the queue already in progress, before any test has ended.
        Assert.Equal(TestResult.InProgress, queue.TestResult);
        _t.RunFrames(5);
        Assert.Equal(TestResult.Failed, queue.TestResult);
        Assert.Equal((1, 1, 0), (tests[0].Runs, tests[1].Runs, tests[2].Runs));
        // CurrentTest stays on the failed test after the queue ends, so it tells which one broke
        // the run.
        Assert.Same(tests[1], queue.CurrentTest);
        // Two tests were started and two messages arrived; the third test added none.
        Assert.Equal(2, messages.Count);

        // A test run on its own later is no longer the queue's business.
        tests[1].SetState(TestResult.Success);
        Assert.Equal(TestResult.Failed, queue.TestResult);
    }

    [Fact]
    public void Queue_StopDuringARun_StopsItsTestAndTheQueue_AndANeverRunQueueStopsSilently()
    {
        // With a null end it is still in progress when the queue is stopped, so "after" isn't
        // reached.
        var long_ = new Scripted(_menu, "long", null);
        var queue = new TestsQueue(_menu, long_, new Scripted(_menu, "after"));
        int events = 0;
        queue.OnStateChanged += () => events++;
        queue.Stop();
        // Stopping before any run changes the state to Stopped but raises no event.
        Assert.Equal((TestResult.Stopped, 0), (queue.TestResult, events));

        queue.Run();
        _t.RunFrames(3);
        queue.Stop();
        // Running and then stopping raises one state event in total, and the running test is
        // stopped together with its queue.
        Assert.Equal((TestResult.Stopped, TestResult.Stopped, 1), (queue.TestResult, long_.TestResult, events));
        Assert.Null(long_.cTesting);
    }

    [Fact]
    public void Test_WithoutAJobOfItsOwn_FailsAFrameLater()
    {
        var test = new Unwritten(_menu, "unwritten");
        test.Run();
        // The failure is not immediate: the test counts as in progress until a frame has passed.
        Assert.Equal(TestResult.InProgress, test.TestResult);
        _t.Step();
        Assert.Equal(TestResult.Failed, test.TestResult);
    }

    [Fact]
    public void Views_WithoutTestsShowTheError_AndTheirButtonDoesNothing()
    {
        // No tests are passed, so both views fall back to their error display.
        var queue = TestsQueueWidget.Create(_menu, "Empty queue")!;
        var group = TestsGroupWidget.Create(_menu, "Empty group")!;
        foreach (var (caption, label, button) in new[] { (queue.caption, queue.toggleLabel, queue.button), (group.caption, group.toggleLabel, group.button) })
        {
            Assert.Equal(("No Tests!", "Error"), (caption!.Content, label!.Content));
            // The button is disabled, so there is no way to run an empty queue or group from its
            // view.
            Assert.False(button!.Interactable);
        }
        Assert.Equal(new HomeLife.Engine.Mathematics.Color(1, 0, 0, 1), queue.toggleBackground!.Color);
    }

    [Fact]
    public void QueueView_NumbersItsTests_AndItsMarksFollowTheirStates()
    {
        var a = new Scripted(_menu, "first", TestResult.Success, 2);
        var b = new Scripted(_menu, "second", TestResult.Failed, 2);
        var view = TestsQueueWidget.Create(_menu, "Queue", null, false, a, b)!;
        // Creating the view writes the position, counted from zero, into the name of the test
        // itself.
        Assert.Equal(("0. first", "1. second"), (a.Name, b.Name));
        var marks = view.nestedWidgets.OfType<RunnableTestWidget>().ToList();
        Assert.Equal(2, marks.Count);

        view.button!.OnClick.Invoke();
        Assert.Equal(("Stop", "InProgress"), (view.caption!.Content, view.toggleLabel!.Content));
        Assert.Equal(TestView(TestResult.InProgress), marks[0].toggleBackground!.Color);
        // The mark's label is the test's name in bold, followed by the message it printed on a new
        // line after "> ".
        Assert.Equal("<b>0. first</b>\n> running", marks[0].Label);
        // Eight frames cover both tests at two waits each and the change from one to the other.
        _t.RunFrames(8);
        Assert.Equal(("Run", "Failed"), (view.caption.Content, view.toggleLabel.Content));
        Assert.True(marks[0].toggle!.IsOn);
        Assert.Equal(("Failed", TestView(TestResult.Failed)), (marks[1].toggleLabel!.Content, marks[1].toggleBackground!.Color));

        // The prefix is added to whatever name the test has now, so reusing a test in another view
        // numbers it twice: "0. first" becomes "0. 0. first".
        TestsQueueWidget.Create(_menu, "Again", null, false, a);
        Assert.Equal("0. 0. first", a.Name);
    }

    /// <summary>
    /// Expected background colours for the two states the view test compares. Another state throws,
    /// so a new comparison needs its colour added here first.
    /// </summary>
    private static HomeLife.Engine.Mathematics.Color TestView(TestResult state) => state switch
    {
        TestResult.InProgress => new HomeLife.Engine.Mathematics.Color(1f, 0.92156863f, 0.015686275f, 1f),
        TestResult.Failed => new HomeLife.Engine.Mathematics.Color(1f, 0f, 0f, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(state)),
    };
}
