using HomeLife.Engine.Scene;
using HomeLife.Game.House;

namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>Done when the step's object is clean (an object that never gets dirty is clean).</summary>
public sealed class ItemIsCleanChecker : StepCheckerBase
{
    public override bool IsStepDone(RepeatTutorial.StepSettings step) =>
        step.stepObject.Alive() is { } obj && (obj.GetComponent<DirtyScript>() is not { } dirt || dirt.isClean);
}
