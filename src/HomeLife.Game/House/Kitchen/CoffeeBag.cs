using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.House.Kitchen;

/// <summary>A coffee or tea bag: put into a cup, it makes the drink coffee. A held cup applied to a lying bag takes
/// it in too.</summary>
public sealed class CoffeeBag : Component, IAppropriatanceProvider
{
    public bool IsAppropriate(Item? item) => item.IsAlive() && item.GetComponent<CoffeeCup>() is { myBag: null };

    /// <summary>Bound to the bag's apply surface: the held cup takes this bag.</summary>
    public void ApplyItem(Item? item)
    {
        if (item.IsAlive() && item.GetComponent<CoffeeCup>() is { } cup && GetComponent<Item>() is { } own)
            cup.Apply(own);
    }
}
