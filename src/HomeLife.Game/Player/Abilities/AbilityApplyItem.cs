namespace HomeLife.Game.Player.Abilities;

/// <summary>Applies items to the surfaces that accept them; the hands apply the held item themselves.</summary>
public sealed class AbilityApplyItem : Ability
{
    public override bool StartInteraction() => StartWithEnabledInterface();

    public override void OnInteractedWith(AbilityInterface i)
    {
        if (i is AbilityInterfaceApplyItem apply)
            apply.Apply(null);
    }

    // Destroyed interactables are not pruned for this ability.
    protected override void OnUpdate()
    {
    }
}
