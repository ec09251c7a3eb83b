using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;

namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>Coffee for the husband: as the mother's coffee, with the swipe hint shown at the step named "Drink".</summary>
public sealed class CheckCoffeeSteps : CupStepsChecker
{
    public const string DrinkTarget = "Drink";

    protected override bool wantsCoffee => true;

    public override void Done() => Swipe(false);

    protected override void Missed() => Swipe(false);

    protected override void AtLastStep(RepeatTutorial.StepSettings step)
    {
        if (step.targetId == DrinkTarget)
            Swipe(true);
    }

    private static void Swipe(bool state) => Groups.Instance()?.SetGroupState(GroupNames.SwipeFinger, state);
}
