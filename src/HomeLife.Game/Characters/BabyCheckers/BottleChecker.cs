using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Characters.BabyCheckers;

/// <summary>The bottle wish's card: a bottle in the hands, formula and water in it, happy.</summary>
public sealed class BottleChecker : BabyChecker
{
    public BabyBottle? bottle;

    public Item? itemBottle;

    protected override void AddSteps()
    {
        stepsCheckers.Add(HoldsBottle);
        stepsCheckers.Add(() => bottle.IsAlive() && bottle.withFood && bottle.withWater);
        stepsCheckers.Add(() => Happy);
    }

    public override bool IsFinished() => Happy;

    // Remembers the bottle while the hands hold it and forgets it once they are empty.
    private bool HoldsBottle()
    {
        var held = player.IsAlive() ? player.currentItem : null;
        if (held is null || !held.IsAlive())
        {
            bottle = null;
            itemBottle = null;
            return false;
        }
        bottle = held.GetComponent<BabyBottle>();
        if (bottle is not null)
            itemBottle = held;
        return ReferenceEquals(held, itemBottle);
    }
}
