using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Player.Abilities;

/// <summary>The acceptance test of an object that items can be applied to.</summary>
public interface IAppropriatanceProvider
{
    bool IsAppropriate(Item? item);
}
