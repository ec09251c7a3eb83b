using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>Every step is done while the mother holds food for the guest.</summary>
public sealed class CheckCakeSteps : StepCheckerBase
{
    public override bool IsStepDone(RepeatTutorial.StepSettings step) => Holds<GuestFood>();
}
