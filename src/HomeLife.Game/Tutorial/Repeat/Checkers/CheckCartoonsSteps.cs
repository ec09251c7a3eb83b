/*
 * Tests each cartoon step against the live scene and stores no progress of its own. Init empties
 * the sofa list, and the first test after it searches the scene again.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters.BabyWishes;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>Cartoons: the baby taken, seated on a sofa, the asked-for disc in the hands, the baby happy.</summary>
public sealed class CheckCartoonsSteps : StepCheckerBase
{
    private readonly List<BabySitPoint> _sitPoints = new();
    private bool _found;
    private CartoonWish? _cartoonWish;

    public IReadOnlyList<BabySitPoint> sitPoints => _sitPoints;

    public override void Init()
    {
        _sitPoints.Clear();
        _found = false;
    }

    public override bool IsStepDone(RepeatTutorial.StepSettings step)
    {
        // The flag, not the list's count, records the search, so a scene without sofas is not
        // searched again until the next Init.
        if (!_found)
        {
            _found = true;
            _sitPoints.AddRange(BabySeats.All(Engine, BabySeats.Sofa));
        }
        // A seated baby also passes Step1, because the steps are retested from the first and she
        // is no longer held by then.
        return step.stepName switch
        {
            "Step1" => OnSofa() || BabyHeld,
            "Step2" => OnSofa(),
            "Step3" => held?.GetComponent<DVDDisc>() is { } disc && Cached(ref _cartoonWish)?.disc is { } asked && asked.IsAlive()
                && disc.cartonID == asked.cartonID,
            "Step4" => baby?.happy == true,
            _ => Unknown,
        };
    }

    private bool OnSofa() => _sitPoints.Any(s => s.IsAlive() && s.baby.IsAlive());
}
