/*
 * Reads the table, the baby and the mother's hands anew at each test to answer for one named step.
 * With no baby, Step3, Step5 and Step7 are not done.
 */
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>The diaper change: the baby on the table, the old diaper off, powdered, a fresh diaper taken and put on.</summary>
public sealed class CheckPampersSteps : StepCheckerBase
{
    /// <summary>Diagnostic lines.</summary>
    [SceneField]
    public bool log;

    private ChangingTable? _table;

    public override bool IsStepDone(RepeatTutorial.StepSettings step)
    {
        var table = Cached(ref _table);
        if (log)
            MyDebug.LogStatus("[RT] check " + step.stepName + " " + table?.baby.Alive());
        bool onTable = table?.baby.IsAlive() == true;
        var b = baby;
        // Step4 passes with powder in the hands or once the baby is no longer wet, so putting the
        // powder away after use does not bring the step back. The diaper object must be alive
        // either way: inactive passes Step3, active passes Step7.
        return step.stepName switch
        {
            "Step1" => onTable || BabyHeld,
            "Step2" => onTable,
            "Step3" => b?.diaper.IsAlive() == true && !b.diaper.ActiveSelf,
            "Step4" => b is { wet: false } || Holds<BabyPowder>(),
            "Step5" => b is { wet: false },
            "Step6" => Holds<Diaper>(),
            "Step7" => b?.diaper.IsAlive() == true && b.diaper.ActiveSelf,
            _ => Unknown,
        };
    }
}
