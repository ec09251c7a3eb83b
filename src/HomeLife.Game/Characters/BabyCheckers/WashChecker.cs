/*
 * Finds the bath once while adding steps that read live bath and baby state; finishing depends on
 * the dirty flag alone.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Characters.BabyCheckers;

/// <summary>The bath wish's card: in the bath, soaped, clean; clean finishes it.</summary>
public sealed class WashChecker : BabyChecker
{
    public Bath? bath;

    protected override void AddSteps()
    {
        bath = Engine.FindObjectOfType<Bath>();
        stepsCheckers.Add(() => bath.IsAlive() && bath.baby is not null);
        // Either flag is enough, so the step still holds with soaped false if wasSoaped is set.
        stepsCheckers.Add(() => baby.IsAlive() && (baby.soaped || baby.wasSoaped));
        stepsCheckers.Add(() => baby.IsAlive() && !baby.dirty);
    }

    public override bool IsFinished() => baby.IsAlive() && !baby.dirty;
}
