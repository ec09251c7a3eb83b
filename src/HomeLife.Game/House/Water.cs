using HomeLife.Engine.Scene;

namespace HomeLife.Game.House;

/// <summary>Marks a water volume; hands in it are washed.</summary>
public sealed class Water : Component
{
}
