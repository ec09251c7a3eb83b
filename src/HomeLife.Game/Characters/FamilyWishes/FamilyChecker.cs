using HomeLife.Engine.Scene;
using HomeLife.Game.House.Kitchen;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Characters.FamilyWishes;

/// <summary>The base of the daughter's and the husband's card checkers: the character, the mother's hands and the
/// tests of a held cup.</summary>
public abstract class FamilyChecker<TCharacter> : WishChecker where TCharacter : FamilyMember
{
    /// <summary>A cup counts as filled once it is a fifth full.</summary>
    public const float Filled = 0.2f;

    /// <summary>The character, taken at <see cref="Init"/>.</summary>
    protected TCharacter? member;

    protected PlayerController? player;

    public override void Init()
    {
        base.Init();
        member = Engine.FindObjectOfType<TCharacter>();
        player = PlayerController.instance;
        AddSteps();
    }

    /// <summary>Appends the predicates, one per card line, in line order.</summary>
    protected abstract void AddSteps();

    /// <summary>The component <typeparamref name="T"/> of the item in the mother's hands, or null.</summary>
    protected T? Held<T>() where T : class =>
        player.IsAlive() && player.currentItem is { } held && held.IsAlive() ? held.GetComponent<T>() : null;

    /// <summary>The held cup is filled with a drink that is coffee (true) or not (false).</summary>
    protected bool HeldFilled(bool coffee) => Held<CoffeeCup>() is { coffee: { } drink } && drink.level >= Filled && drink.isItCoffee == coffee;

    /// <summary>The character holds a cup.</summary>
    protected bool Served => member.IsAlive() && member.currCup.IsAlive();
}
