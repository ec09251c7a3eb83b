using HomeLife.Game.House.Kitchen;

namespace HomeLife.Game.Characters.FamilyWishes;

/// <summary>The coffee wish's card: a cup in the hands, coffee in it, the cup handed to him.</summary>
public sealed class HusbandCoffeeChecker : FamilyChecker<Husband>
{
    protected override void AddSteps()
    {
        stepsCheckers.Add(() => Held<CoffeeCup>() is not null || Served);
        stepsCheckers.Add(() => HeldFilled(coffee: true) || Served);
        stepsCheckers.Add(() => Served);
    }
}
