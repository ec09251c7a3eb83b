using System.Collections;
using HomeLife.Engine.Routines;
using Veltrum.DevPanel;
using Component = HomeLife.Engine.Scene.Component;

namespace Veltrum.AutoTests;

/// <summary>An in-game test: a routine run on the panel that ends by setting its state.</summary>
public abstract class RunnableTest
{
    public TestResult TestResult;
    public string Name;
    public Routine? cTesting;

    protected RunnableTest(DevMenu devMenu, string name)
    {
        DevMenu = devMenu;
        RoutineLauncher = devMenu;
        Name = name;
    }

    public DevMenu DevMenu { get; }

    public Component RoutineLauncher { get; }

    public virtual bool AutoStart { get; set; }

    public event Action? OnStateChanged;

    public event Action<string>? PrintMessage;

    /// <summary>Runs the test again from any state, restarting its routine.</summary>
    public void Run()
    {
        OnBeforeRun();
        if (cTesting is not null)
            RoutineLauncher.StopRoutine(cTesting);
        SetState(TestResult.InProgress);
        cTesting = RoutineLauncher.StartRoutine(Job());
    }

    public void Stop()
    {
        if (cTesting is not null)
            RoutineLauncher.StopRoutine(cTesting);
        cTesting = null;
        SetState(TestResult.Stopped);
    }

    public void SetState(TestResult state)
    {
        TestResult = state;
        OnStateChanged?.Invoke();
    }

    public void Print(string message) => PrintMessage?.Invoke(message);

    protected virtual void OnBeforeRun()
    {
    }

    /// <summary>The test itself; one that is not written fails a frame after it starts.</summary>
    protected virtual IEnumerator Job()
    {
        yield return Wait.NextFrame;
        SetState(TestResult.Failed);
    }
}
