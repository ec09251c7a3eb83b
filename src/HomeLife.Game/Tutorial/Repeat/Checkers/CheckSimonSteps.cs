using HomeLife.Engine.Scene;
namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>Counts every step of the memory game as done.</summary>
public sealed class CheckSimonSteps : StepCheckerBase
{
    public override bool IsStepDone(RepeatTutorial.StepSettings step) => true;
}
