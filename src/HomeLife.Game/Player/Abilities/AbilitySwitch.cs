using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.Abilities;

/// <summary>Flips switches (doors, taps, lamps); the scene binds <see cref="onInteracted"/> to the hands' switch
/// action.</summary>
public sealed class AbilitySwitch : Ability
{
    /// <summary>Raised with the switch acted on.</summary>
    [SceneField]
    public SceneEvent<AbilityInterface> onInteracted = new();

    public override void OnInteractedWith(AbilityInterface i) => onInteracted.Invoke(i);
}
