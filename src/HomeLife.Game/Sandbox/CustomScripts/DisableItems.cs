using System.Collections;
using HomeLife.Engine.Routines;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Seats;

namespace HomeLife.Game.Sandbox.CustomScripts;

/// <summary>Switches off the teapot, the slide, the toilet and the dining chair on the frame the house counts as
/// started; the enabling actions of reached steps act one frame later and so win.</summary>
public sealed class DisableItems : CustomScript
{
    public override IEnumerator Job()
    {
        yield return Wait.Until(static () => GameState.Instance()?.started == true);
        StepTargets.Switch<AbilityInterfaceApplyItem>(Engine, StepTargets.Teapot, false, inChildren: true);
        StepTargets.Switch<AbilityInterfaceApplyItem>(Engine, StepTargets.Slide, false);
        StepTargets.Switch<SitPoint>(Engine, StepTargets.Toilet, false);
        StepTargets.Switch<SitPoint>(Engine, StepTargets.DiningChair, false);
    }
}
