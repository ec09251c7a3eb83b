using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Abilities;

namespace HomeLife.Game.Store;

/// <summary>The store's exit door: using it asks the store interface for the leave panels.</summary>
public sealed class StoreExit : AbilityInterface
{
    /// <summary>The store interface that shows the panels.</summary>
    [SceneField]
    public StoreUI? storeUI;

    public override bool showBtnAct => true;

    public override Type AbilityType() => typeof(AbilitySwitch);

    public override void StartInteraction(Ability ability, Action<AbilityInterface>? onInteracted)
    {
        if (ability is not AbilitySwitch)
            return;
        MyDebug.Log("Try exit");
        storeUI?.GoHome();
        onInteracted?.Invoke(this);
    }
}
