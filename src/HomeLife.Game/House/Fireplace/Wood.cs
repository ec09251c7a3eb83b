using HomeLife.Engine.Scene;

namespace HomeLife.Game.House.Fireplace;

/// <summary>Marks a firewood log; the fire burns it.</summary>
public sealed class Wood : Component
{
}
