using HomeLife.Engine.Scene;

namespace HomeLife.Game.Player.Items;

/// <summary>Marks a pacifier.</summary>
public sealed class Pacifier : Component
{
}
