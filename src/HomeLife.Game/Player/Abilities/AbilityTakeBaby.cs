using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.Abilities;

/// <summary>Picks the baby up; the scene binds <see cref="onInteracted"/> to the baby's taking routine.</summary>
public sealed class AbilityTakeBaby : Ability
{
    /// <summary>Raised with the baby's interactable.</summary>
    [SceneField]
    public SceneEvent<AbilityInterface> onInteracted = new();

    public override bool StartInteraction() => StartWithEnabledInterface();

    public override void OnInteractedWith(AbilityInterface i) => onInteracted.Invoke(i);

    protected override void OnFirstEnabled()
    {
    }

    // Destroyed interactables are not pruned for this ability.
    protected override void OnUpdate()
    {
    }
}
