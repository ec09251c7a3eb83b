using HomeLife.Game.House.Leisure;

namespace HomeLife.Game.Characters.FamilyWishes;

/// <summary>The ball wish's card: the ball in the hands, the ball caught by him.</summary>
public sealed class HusbandBallChecker : FamilyChecker<Husband>
{
    protected override void AddSteps()
    {
        stepsCheckers.Add(() => Held<BBBall>() is not null || Caught);
        stepsCheckers.Add(() => Caught);
    }

    private bool Caught => GetComponent<HusbandBallWish>() is { taked: true } or { finished: true };
}
