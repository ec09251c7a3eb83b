using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.Abilities;

/// <summary>The baby as something to pick up, with the places where the hands grip her.</summary>
public sealed class InterfaceTakeBaby : AbilityInterface
{
    /// <summary>Where the left hand grips the baby.</summary>
    [SceneField]
    public Transform? leftHandler;

    /// <summary>Where the right hand grips the baby.</summary>
    [SceneField]
    public Transform? rightHandler;

    public override void StartInteraction(Ability ability, Action<AbilityInterface>? onInteracted)
    {
        if (ability is AbilityTakeBaby && onInteracted is not null)
            onInteracted(this);
    }

    public override Type AbilityType() => typeof(AbilityTakeBaby);

    // Never initialised nor localised by itself.
    protected override void OnFirstEnabled()
    {
    }
}
