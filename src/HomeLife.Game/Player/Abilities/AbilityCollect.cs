using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.Abilities;

/// <summary>Collects objects; what collecting does is bound in the scene data to <see cref="onInteracted"/>.</summary>
public sealed class AbilityCollect : Ability
{
    /// <summary>Raised with the interactable acted on.</summary>
    [SceneField]
    public SceneEvent<AbilityInterface> onInteracted = new();

    public override bool StartInteraction() => StartWithEnabledInterface();

    public override void OnInteractedWith(AbilityInterface i) => onInteracted.Invoke(i);
}
