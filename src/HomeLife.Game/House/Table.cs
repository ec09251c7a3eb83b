using HomeLife.Engine.Scene;

namespace HomeLife.Game.House;

/// <summary>Marks a table for the objects that look one up.</summary>
public sealed class Table : Component
{
}
