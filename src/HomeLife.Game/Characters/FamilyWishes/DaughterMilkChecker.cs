using HomeLife.Game.House.Kitchen;

namespace HomeLife.Game.Characters.FamilyWishes;

/// <summary>The milk wish's card: a cup in the hands, milk in it, the cup handed to her.</summary>
public sealed class DaughterMilkChecker : FamilyChecker<Daughter>
{
    protected override void AddSteps()
    {
        stepsCheckers.Add(() => Held<CoffeeCup>() is not null || Served);
        stepsCheckers.Add(() => HeldFilled(coffee: false) || Served);
        stepsCheckers.Add(() => Served);
    }
}
