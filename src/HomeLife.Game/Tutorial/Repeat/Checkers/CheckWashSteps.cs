using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>The bath: the baby taken, in the bath, the loofah taken, the baby soaped; the shower never tests done.</summary>
public sealed class CheckWashSteps : StepCheckerBase
{
    private Bath? _bath;

    public override bool IsStepDone(RepeatTutorial.StepSettings step) => step.stepName switch
    {
        "Step1" => InBath() || BabyHeld,
        "Step2" => InBath(),
        "Step3" => baby?.wasSoaped == true || Holds<Loofah>(),
        "Step4" => baby is { } b && (b.soaped || b.wasSoaped),
        "Step5" => false,
        _ => Unknown,
    };

    private bool InBath() => Cached(ref _bath)?.baby.IsAlive() == true;
}
