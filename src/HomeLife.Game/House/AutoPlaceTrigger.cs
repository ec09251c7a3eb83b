using HomeLife.Engine.Scene;

namespace HomeLife.Game.House;

/// <summary>A trigger volume that sends an item entering it back to its start pose.</summary>
public sealed class AutoPlaceTrigger : Component
{
}
