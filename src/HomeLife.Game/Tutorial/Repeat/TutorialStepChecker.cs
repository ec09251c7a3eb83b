using HomeLife.Engine.Scene;

namespace HomeLife.Game.Tutorial.Repeat;

/// <summary>Tells a repeat hint whether one of its steps is done; placed once in the house and named by the steps.</summary>
public abstract class TutorialStepChecker : Component
{
    /// <summary>Called when a cycle of a repeat hint that lists this checker begins.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Called when that cycle ends.</summary>
    public virtual void Done()
    {
    }

    public abstract bool IsStepDone(RepeatTutorial.StepSettings step);
}
