using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.View;
using HomeLife.Game.Sandbox.Needs;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Characters.MotherWishes;

/// <summary>The mother is tired: a drink satisfies it. While it runs, the eyelids blink when her energy runs
/// out.</summary>
public sealed class MotherPepWish : MotherWish
{
    public MotherPepWish() => time = 65f;

    protected override void Subscribe(Need copy)
    {
        if (copy is not MomPep pep)
            return;
        pep.onDrink += Satisfied;
        pep.onOverflow += Failed;
        Engine.FindObjectOfType<Blinker>()?.SetPep(pep);
    }

    protected override void Unsubscribe(Need copy)
    {
        if (copy is not MomPep pep)
            return;
        pep.onDrink -= Satisfied;
        pep.onOverflow -= Failed;
    }

    protected override void OnFailed()
    {
        EventManager.Instance().TriggerEvent(TaskNames.PepFail);
        MyDebug.LogStatus("Failed " + bar.value);
    }
}
