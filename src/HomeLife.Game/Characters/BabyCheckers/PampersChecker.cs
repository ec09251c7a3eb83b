using HomeLife.Engine.Scene;

namespace HomeLife.Game.Characters.BabyCheckers;

/// <summary>The diaper wish's card: the worn diaper off, a fresh one on.</summary>
public sealed class PampersChecker : BabyChecker
{
    /// <summary>The baby has been seen without a diaper since the wish started.</summary>
    public bool wasUnpampersed;

    protected override void AddSteps()
    {
        wasUnpampersed = false;
        stepsCheckers.Add(() =>
        {
            if (!Worn)
                wasUnpampersed = true;
            return !Worn;
        });
        stepsCheckers.Add(() => Worn && wasUnpampersed);
    }

    public override bool IsFinished() => Worn && wish is { done: true };

    private bool Worn => baby.IsAlive() && baby.diaper.IsAlive() && baby.diaper.ActiveSelf;
}
