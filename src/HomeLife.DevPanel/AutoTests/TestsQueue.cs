/*
 * Runs its tests in list order, driven by their state events rather than by a loop. Run refills
 * the queue and starts the first test; a success then starts the next one, and a failure or a stop
 * ends the queue. Only the current test is subscribed to, so Detach must come before each change
 * of test.
 */
using Veltrum.DevPanel;

namespace Veltrum.AutoTests;

/// <summary>Tests run one after another, stopping at the first that fails.</summary>
public sealed class TestsQueue : ITestsCollection
{
    private readonly List<RunnableTest> tests;
    private readonly Queue<RunnableTest> queue = new();
    private RunnableTest? currentTest;

    public TestResult TestResult;

    public TestsQueue(DevMenu devMenu, params RunnableTest[] tests)
    {
        DevMenu = devMenu;
        this.tests = tests?.ToList() ?? new List<RunnableTest>();
    }

    public DevMenu DevMenu { get; }

    public IReadOnlyList<RunnableTest> Tests => tests;

    /// <summary>The test the queue runs, or ran last.</summary>
    public RunnableTest? CurrentTest => currentTest;

    public bool AutoStart { get; set; }

    TestResult ITestsCollection.State => TestResult;

    void ITestsCollection.Start() => Run();

    void ITestsCollection.Halt() => Stop();

    public event Action? OnStateChanged;

    public event Action<string>? PrintMessage;

    public void Run()
    {
        // Set without raising OnStateChanged; TestsCollectionWidget repaints itself after it
        // starts the collection.
        TestResult = TestResult.InProgress;
        // A queue broken halfway still holds the tests it did not reach, and they would run twice
        // without this.
        queue.Clear();
        foreach (var test in tests)
            queue.Enqueue(test);
        TryRunNextTest();
    }

    /// <summary>Stops the current test (which breaks the queue); a queue that never ran only turns stopped.</summary>
    public void Stop()
    {
        currentTest?.Stop();
        // Break has already set this if the current test was still attached. The line covers a
        // queue with no current test, or one whose last test was detached when it ended.
        TestResult = TestResult.Stopped;
    }

    /// <summary>
    /// Nothing left to dequeue means no test broke the queue, so it ends as Success; a queue made
    /// without tests gets there at once.
    /// </summary>
    public void TryRunNextTest()
    {
        if (queue.Count > 0)
            RunTest(queue.Dequeue());
        else
            Break(TestResult.Success);
    }

    public void RunTest(RunnableTest test)
    {
        ArgumentNullException.ThrowIfNull(test);
        Detach();
        currentTest = test;
        // The handlers go on before Run, which changes the state straight away.
        test.OnStateChanged += OnTestStateChanged;
        test.PrintMessage += Print;
        test.Run();
    }

    public void Break(TestResult state)
    {
        // Detaching leaves currentTest in place, so CurrentTest still gives the test that ended
        // the queue.
        Detach();
        SetState(state);
    }

    public void SetState(TestResult state)
    {
        TestResult = state;
        OnStateChanged?.Invoke();
    }

    public void Print(string message) => PrintMessage?.Invoke(message);

    private void Detach()
    {
        if (currentTest is null)
            return;
        currentTest.OnStateChanged -= OnTestStateChanged;
        currentTest.PrintMessage -= Print;
    }

    private void OnTestStateChanged()
    {
        // InProgress arrives here as each test begins and needs no action.
        switch (currentTest?.TestResult)
        {
            case TestResult.Failed:
                Break(TestResult.Failed);
                break;
            case TestResult.Success:
                TryRunNextTest();
                break;
            case TestResult.Stopped:
                Break(TestResult.Stopped);
                break;
        }
    }
}
