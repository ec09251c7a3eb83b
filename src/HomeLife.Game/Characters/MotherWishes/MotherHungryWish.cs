/*
 * Ties the wish to a MomHungry copy, whose onEat ends it as satisfied and whose onOverflow ends it
 * as failed.
 */
using HomeLife.Game.Sandbox.Needs;

namespace HomeLife.Game.Characters.MotherWishes;

/// <summary>The mother wants to eat: any meal satisfies it.</summary>
public sealed class MotherHungryWish : MotherWish
{
    public MotherHungryWish() => time = 50f;

    protected override void Prepare(Need copy)
    {
        // Init calls this after the copy's own Init and before Subscribe, so the timer is zero
        // before either event is bound.
        if (copy is MomHungry hungry)
            hungry.hungryTimer = 0f;
    }

    protected override void Subscribe(Need copy)
    {
        if (copy is not MomHungry hungry)
            return;
        hungry.onEat += Satisfied;
        hungry.onOverflow += Failed;
    }

    protected override void Unsubscribe(Need copy)
    {
        if (copy is not MomHungry hungry)
            return;
        hungry.onEat -= Satisfied;
        hungry.onOverflow -= Failed;
    }
}
