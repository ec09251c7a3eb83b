using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Localization;

namespace HomeLife.Game.Player.Abilities;

/// <summary>The object that starts a played day; the scene binds <see cref="onInteract"/> to the start.</summary>
public sealed class InterfaceStartGame : AbilityInterface
{
    [SceneField]
    public SceneEvent onInteract = new();

    public override void StartInteraction(Ability ability, Action<AbilityInterface>? onInteracted)
    {
        if (ability is AbilityCollect)
            onInteract.Invoke();
    }

    public override Type AbilityType() => typeof(AbilityCollect);

    // Named once; a language change does not rename it.
    protected override void OnFirstEnabled() => description = Localizer.GetString("startnewday", description);
}
