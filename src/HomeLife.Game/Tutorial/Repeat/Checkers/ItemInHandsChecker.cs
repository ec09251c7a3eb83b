using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>Done while the mother holds the very object of the step (often one found at an earlier step).</summary>
public sealed class ItemInHandsChecker : StepCheckerBase
{
    /// <summary>Diagnostic lines.</summary>
    [SceneField]
    public bool log;

    public override bool IsStepDone(RepeatTutorial.StepSettings step)
    {
        var item = held;
        if (log)
            MyDebug.LogStatus("[RT] check " + step.stepObject.Alive() + " " + item);
        return item is not null && step.stepObject.IsAlive() && step.stepObject == item.Object;
    }
}
