using HomeLife.Engine.Scene;
namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>Done while the held item carries a <typeparamref name="T"/>; remembers that item as the step's object, so
/// later steps can test it.</summary>
public abstract class HeldItemChecker<T> : StepCheckerBase where T : class
{
    public override bool IsStepDone(RepeatTutorial.StepSettings step)
    {
        if (held is not { } item || item.GetComponent<T>() is null)
            return false;
        step.stepObject = item.Object;
        return true;
    }
}
