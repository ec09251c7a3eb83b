using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Characters.BabyCheckers;

/// <summary>The rocking-horse wish's card: in the arms or on the horse, on the horse.</summary>
public sealed class HorseChecker : BabyChecker
{
    public BabySitPoint? horse;

    protected override void AddSteps()
    {
        horse = Engine.FindObjectOfType<ToyHorse>()?.GetComponent<BabySitPoint>();
        stepsCheckers.Add(() => InArms || Seated(horse));
        stepsCheckers.Add(() => Seated(horse));
    }

    public override bool IsFinished() => Happy;
}
