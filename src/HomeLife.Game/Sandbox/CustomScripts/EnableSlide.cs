using HomeLife.Engine.Routines;
using System.Collections;
using HomeLife.Game.Player.Abilities;

namespace HomeLife.Game.Sandbox.CustomScripts;

/// <summary>Lets the player use the slide (AbilityInterfaceApplyItem) one frame after the house has started, so it wins over a disabling action.</summary>
public sealed class EnableSlide : CustomScript
{
    public override IEnumerator Job()
    {
        yield return Wait.Until(static () => GameState.Instance()?.started == true);
        yield return null;
        StepTargets.Switch<AbilityInterfaceApplyItem>(Engine, StepTargets.Slide, true);
    }
}
