using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Characters.FamilyWishes;

/// <summary>The hair wish's card: the hairbrush in the hands, her hair being brushed.</summary>
public sealed class DaughterHairChecker : FamilyChecker<Daughter>
{
    protected override void AddSteps()
    {
        stepsCheckers.Add(() => Held<Hairbrush>() is not null || Brushing);
        stepsCheckers.Add(() => Brushing);
    }

    private bool Brushing => member is { changing: true };
}
