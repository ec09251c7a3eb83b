using HomeLife.Engine.Scene;

namespace HomeLife.Game.House;

/// <summary>Marks a feeding place; nothing reads it.</summary>
public sealed class Feeder : Component
{
}
