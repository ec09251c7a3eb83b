using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>Done when the step's object is a bottle with formula in it.</summary>
public sealed class BottleFullChecker : StepCheckerBase
{
    public override bool IsStepDone(RepeatTutorial.StepSettings step) =>
        step.stepObject.Alive()?.GetComponent<BabyBottle>() is { withFood: true };
}
