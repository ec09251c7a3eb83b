/*
 * Init sets the baby and player before AddSteps looks up the wish and the sofa seats once, for the
 * step predicates to read when they run.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Characters.BabyWishes;

namespace HomeLife.Game.Characters.BabyCheckers;

/// <summary>The cartoon wish's card: on a sofa seat, the wished cartoon's disc in the hands, happy.</summary>
public sealed class CartoonChecker : BabyChecker
{
    public CartoonWish? cartoonWish;

    public List<BabySitPoint> sitPoints = new();

    protected override void AddSteps()
    {
        cartoonWish = GetComponent<CartoonWish>();
        sitPoints = Engine.FindObjectsOfType<BabySitPoint>().Where(p => p.description == "Sofa").ToList();
        stepsCheckers.Add(() => sitPoints.Exists(p => p.IsAlive() && p.baby is not null && ReferenceEquals(p.baby, baby)));
        // Discs match by cartonID, not by object, so another disc with the same id passes; empty
        // hands or a wish without a disc give false.
        stepsCheckers.Add(() => Held<DVDDisc>() is { } disc && cartoonWish?.disc is { } wished && disc.cartonID == wished.cartonID);
        stepsCheckers.Add(() => Happy);
    }

    public override bool IsFinished() => Happy;
}
