using HomeLife.Engine.Scene;

namespace HomeLife.Game.House;

/// <summary>Marks an item as edible.</summary>
public class Food : Component
{
}
