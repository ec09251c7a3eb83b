/*
 * Starts its tests in one pass and lets their routines run together. The constructor subscribes to
 * each test, so a change in any of them, even one started from its own button, derives the group's
 * state again from the whole list. The tests' messages pass through the group's own event.
 */
using Veltrum.DevPanel;

namespace Veltrum.AutoTests;

/// <summary>Tests run side by side; the group's state is derived from theirs.</summary>
public sealed class TestsGroup : ITestsCollection
{
    private readonly List<RunnableTest> tests;

    public TestResult TestResult;

    public TestsGroup(DevMenu devMenu, params RunnableTest[] tests)
    {
        DevMenu = devMenu;
        // The list is a copy, so later changes to the caller's array do not reach the group; a
        // null array gives an empty group.
        this.tests = tests?.ToList() ?? new List<RunnableTest>();
        foreach (var test in this.tests)
        {
            test.PrintMessage += Print;
            test.OnStateChanged += UpdateState;
        }
    }

    public DevMenu DevMenu { get; }

    public IReadOnlyList<RunnableTest> Tests => tests;

    public bool AutoStart { get; set; }

    TestResult ITestsCollection.State => TestResult;

    void ITestsCollection.Start() => RunAll();

    void ITestsCollection.Halt() => StopAll();

    public event Action? OnStateChanged;

    public event Action<string>? PrintMessage;

    public void RunAll()
    {
        foreach (var test in tests)
            test.Run();
        UpdateState();
    }

    public void StopAll()
    {
        foreach (var test in tests)
            test.Stop();
        // With tests present, the last Stop has already derived Stopped. An empty group would
        // derive NotStarted, so the state is set outright.
        SetState(TestResult.Stopped);
    }

    public void UpdateState() => SetState(Derive(tests.Select(t => t.TestResult).ToList()));

    /// <summary>The first rule that holds: any running, any failed, all passed or stopped with one passed, none
    /// started; otherwise stopped.</summary>
    public static TestResult Derive(IReadOnlyCollection<TestResult> states)
    {
        ArgumentNullException.ThrowIfNull(states);
        if (states.Contains(TestResult.InProgress))
            return TestResult.InProgress;
        if (states.Contains(TestResult.Failed))
            return TestResult.Failed;
        // Success with Stopped counts as passed, but Success with NotStarted matches neither this
        // rule nor the next and ends as Stopped.
        if (states.Contains(TestResult.Success) && states.All(s => s is TestResult.Success or TestResult.Stopped))
            return TestResult.Success;
        // All holds for an empty list, so a group without tests is NotStarted.
        if (states.All(s => s == TestResult.NotStarted))
            return TestResult.NotStarted;
        return TestResult.Stopped;
    }

    public void SetState(TestResult state)
    {
        TestResult = state;
        OnStateChanged?.Invoke();
    }

    public void Print(string message) => PrintMessage?.Invoke(message);
}
