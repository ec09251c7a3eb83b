/*
 * Ties the wish to a NeedForPee copy, whose onPee ends it as satisfied and whose onOverflow ends
 * it as failed.
 */
using HomeLife.Game.Sandbox.Needs;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Characters.MotherWishes;

/// <summary>The mother needs the toilet: taking her seat on it satisfies it.</summary>
public sealed class MotherPeeWish : MotherWish
{
    public MotherPeeWish() => time = 60f;

    protected override void Subscribe(Need copy)
    {
        if (copy is not NeedForPee pee)
            return;
        pee.onPee += Satisfied;
        pee.onOverflow += Failed;
    }

    protected override void Unsubscribe(Need copy)
    {
        if (copy is not NeedForPee pee)
            return;
        pee.onPee -= Satisfied;
        pee.onOverflow -= Failed;
    }

    /// <summary>
    /// Finish calls this before it unsubscribes and destroys the copy; its _finished flag limits
    /// the event to one trigger per wish.
    /// </summary>
    protected override void OnFailed() => EventManager.Instance().TriggerEvent(TaskNames.ToiletFail);
}
