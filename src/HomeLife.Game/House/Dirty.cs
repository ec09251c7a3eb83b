using HomeLife.Engine.Scene;

namespace HomeLife.Game.House;

/// <summary>A dirt spot on the floor.</summary>
public class Dirty : Component
{
}
