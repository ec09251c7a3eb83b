using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Characters.BabyCheckers;

/// <summary>The trampoline wish's card: in the arms or on the trampoline, on the trampoline; sitting on it finishes it.</summary>
public sealed class TrampolineChecker : BabyChecker
{
    public BabySitPoint? trampoline;

    protected override void AddSteps()
    {
        trampoline = Engine.FindObjectOfType<Trampoline>()?.GetComponent<BabySitPoint>();
        stepsCheckers.Add(() => InArms || Seated(trampoline));
        stepsCheckers.Add(() => Seated(trampoline));
    }

    public override bool IsFinished() => Seated(trampoline);
}
