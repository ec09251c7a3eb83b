using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Characters.BabyCheckers;

/// <summary>The base of the baby's card checkers: the baby, the mother's hands and the tests they share.</summary>
public abstract class BabyChecker : WishChecker
{
    /// <summary>The baby, taken at <see cref="Init"/>.</summary>
    public Baby? baby;

    /// <summary>The mother's hands, taken at <see cref="Init"/> by the checkers that read them.</summary>
    public PlayerController? player;

    public override void Init()
    {
        base.Init();
        baby = Baby.instance;
        player = PlayerController.instance;
        AddSteps();
    }

    /// <summary>Appends the predicates, one per card line, in line order.</summary>
    protected abstract void AddSteps();

    protected bool Happy => baby.IsAlive() && baby.happy;

    protected bool InArms => baby.IsAlive() && baby.onHands;

    /// <summary>The component <typeparamref name="T"/> of the item in the mother's hands, or null.</summary>
    protected T? Held<T>() where T : class =>
        player.IsAlive() && player.currentItem is { } held && held.IsAlive() ? held.GetComponent<T>() : null;

    protected bool Seated(House.BabyCare.BabySitPoint? seat) => seat.IsAlive() && seat.baby is not null;
}
