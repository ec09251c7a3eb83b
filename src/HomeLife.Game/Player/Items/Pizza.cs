using HomeLife.Engine.Scene;

namespace HomeLife.Game.Player.Items;

/// <summary>Marks a pizza; nothing tests for it.</summary>
public sealed class Pizza : Component
{
}
