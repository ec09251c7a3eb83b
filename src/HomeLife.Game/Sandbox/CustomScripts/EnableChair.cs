using HomeLife.Engine.Routines;
using System.Collections;
using HomeLife.Game.Player.Seats;

namespace HomeLife.Game.Sandbox.CustomScripts;

/// <summary>Lets the player use the diningChair (SitPoint) one frame after the house has started, so it wins over a disabling action.</summary>
public sealed class EnableChair : CustomScript
{
    public override IEnumerator Job()
    {
        yield return Wait.Until(static () => GameState.Instance()?.started == true);
        yield return null;
        StepTargets.Switch<SitPoint>(Engine, StepTargets.DiningChair, true);
    }
}
