using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.Abilities;

/// <summary>An object that can be collected (an item to take, for one).</summary>
public sealed class InterfaceCollect : AbilityInterface
{
    [SceneField]
    public SceneEvent onCollect = new();

    public override void StartInteraction(Ability ability, Action<AbilityInterface>? onInteracted)
    {
        if (ability is not AbilityCollect)
            return;
        onCollect.Invoke();
        onInteracted?.Invoke(this);
    }

    public override Type AbilityType() => typeof(AbilityCollect);
}
