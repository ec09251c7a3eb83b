/*
 * AddSteps looks up the wish once, but its toy is read whenever the first step runs.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Characters.BabyWishes;

namespace HomeLife.Game.Characters.BabyCheckers;

/// <summary>The toy wish's card: the wished toy in the hands, happy.</summary>
public sealed class ToyChecker : BabyChecker
{
    public ToyWish? toyWish;

    protected override void AddSteps()
    {
        toyWish = GetComponent<ToyWish>();
        // Compares component instances, so a different toy fails, as do empty hands.
        stepsCheckers.Add(() => Held<Toy>() is { } held && toyWish?.toy is { } wished && ReferenceEquals(held, wished));
        stepsCheckers.Add(() => Happy);
    }

    public override bool IsFinished() => Happy;
}
