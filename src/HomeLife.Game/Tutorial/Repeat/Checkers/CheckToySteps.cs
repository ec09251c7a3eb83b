/*
 * Compares the held item and the baby's mood with the toy wish found in the scene.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters.BabyWishes;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>The toy wish: the asked-for toy in the hands, then the baby happy.</summary>
public sealed class CheckToySteps : StepCheckerBase
{
    private ToyWish? _wish;

    public override bool IsStepDone(RepeatTutorial.StepSettings step)
    {
        var wish = Cached(ref _wish);
        // Tested before the switch, so without a wish, player or baby even an unknown step name
        // answers false.
        if (wish is null || player is null || baby is null)
            return false;
        // Step1 needs the very toy the wish names; another toy does not pass.
        return step.stepName switch
        {
            "Step1" => held?.GetComponent<Toy>() is { } toy && toy == wish.toy,
            "Step2" => baby!.happy,
            _ => Unknown,
        };
    }
}
