using HomeLife.Engine.Scene;

namespace HomeLife.Game.House;

/// <summary>Marks an empty basket.</summary>
public sealed class Basket : Component
{
}
