namespace HomeLife.Game.Player.Abilities;

/// <summary>Applies items to the surfaces that accept them; the hands apply the held item themselves.</summary>
public sealed class AbilityApplyItem : Ability
{
    // An empty-handed "Act" goes on to the other abilities when the surface takes only certain items (a cup that
    // takes tea bags is still picked up).
    public override bool StartInteraction() =>
        (currInterface is not AbilityInterfaceApplyItem apply || apply.IsAppropriateItem(null)) && StartWithEnabledInterface();

    public override void OnInteractedWith(AbilityInterface i)
    {
        if (i is AbilityInterfaceApplyItem apply)
            apply.Apply(null);
    }

    protected override void OnFirstEnabled()
    {
    }

    // Destroyed interactables are not pruned for this ability.
    protected override void OnUpdate()
    {
    }
}
