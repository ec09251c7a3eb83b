/*
 * Abilities hold this component as their current interactable, while the lent one decides which
 * ability type matches and carries out the action.
 */
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.Abilities;

/// <summary>Lends another object's interactable: answers to its type and passes the calls on.</summary>
public sealed class InterfaceProvider : AbilityInterface
{
    [SceneField]
    public AbilityInterface? providedInterface;

    public override void StartInteraction(Ability ability, Action<AbilityInterface>? onInteracted)
    {
        if (log)
            Engine.Log.Info($"Start interaction {ability} {providedInterface}");
        // The callback goes on unchanged, so a lent InterfaceCollect reports itself, not this
        // component, to the ability.
        providedInterface.Alive()?.StartInteraction(ability, onInteracted);
    }

    public override void Interact()
    {
        if (log)
            Engine.Log.Info($"Interact {this}");
        providedInterface.Alive()?.Interact();
    }

    /// <summary>
    /// With no live target the result is Ability itself, which the exact type match in
    /// OnInterfaceFound refuses for derived types such as AbilityCollect.
    /// </summary>
    public override Type AbilityType() => providedInterface.Alive()?.AbilityType() ?? typeof(Ability);
}
