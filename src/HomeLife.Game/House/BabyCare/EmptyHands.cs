using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.House.BabyCare;

/// <summary>An item that is also something to apply to (the bottle, the teat, the pram): "Act" with empty hands
/// reaches its apply surface before its take, and the surface hands it on to the take.</summary>
internal static class EmptyHands
{
    public static void Take(Component thing)
    {
        if (PlayerController.instance is { currentItem: null } hands && thing.GetComponent<Item>() is { } item)
            hands.Take(item);
    }
}
