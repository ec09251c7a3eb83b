using HomeLife.Engine.Scene;

namespace HomeLife.Game.Player.Items;

/// <summary>Marks boiled water (the teapot's stream).</summary>
public sealed class BoiledWater : Component
{
}
