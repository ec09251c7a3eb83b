using HomeLife.Engine.Scene;

namespace HomeLife.Game.Player.Items;

/// <summary>Marks milk (a bottle or a cup of it).</summary>
public sealed class Milk : Component
{
}
