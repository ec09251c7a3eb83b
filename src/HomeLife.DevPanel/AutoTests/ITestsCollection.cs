namespace Veltrum.AutoTests;

/// <summary>Tests run together under one state, one message stream and one run/stop control.</summary>
public interface ITestsCollection
{
    IReadOnlyList<RunnableTest> Tests { get; }

    TestResult State { get; }

    bool AutoStart { get; set; }

    event Action? OnStateChanged;

    event Action<string>? PrintMessage;

    void Start();

    void Halt();
}
