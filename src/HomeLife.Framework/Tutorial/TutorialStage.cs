using System.Collections;
using HomeLife.Engine.Routines;

namespace Veltrum.Tutorial;

/// <summary>One step of a tutorial. The sequence moves on when <see cref="OnUpdate"/> answers anything but
/// Running; by default that is <see cref="Result"/>, so a stage may set it when its work is over.</summary>
public abstract class TutorialStage
{
    public enum StageState : byte
    {
        None = 0,
        Running = 1,
        Success = 2,
        Failure = 3,
    }

    protected TutorialBehavior? tutorialBehavior;

    public StageState Result { get; set; } = StageState.Running;

    public TutorialBehavior? Tutorial => tutorialBehavior;

    public virtual void Initialize(TutorialBehavior tutorial)
    {
        tutorialBehavior = tutorial;
        Result = StageState.Running;
        OnInitialized();
    }

    public virtual void OnInitialized()
    {
    }

    public virtual void Deinitialize()
    {
    }

    public virtual StageState OnUpdate() => Result;

    public Routine Invoke(Action? callback, float seconds) => tutorialBehavior!.Invoke(callback, seconds);

    public Routine StartRoutine(IEnumerator routine) => tutorialBehavior!.StartRoutine(routine);

    public void StopRoutine(Routine? handle) => tutorialBehavior?.StopRoutine(handle);
}
