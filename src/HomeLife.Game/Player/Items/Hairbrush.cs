using HomeLife.Engine.Scene;

namespace HomeLife.Game.Player.Items;

/// <summary>Marks a hairbrush.</summary>
public sealed class Hairbrush : Component
{
}
