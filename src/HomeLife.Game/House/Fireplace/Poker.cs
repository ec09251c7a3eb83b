using HomeLife.Engine.Scene;

namespace HomeLife.Game.House.Fireplace;

/// <summary>Marks the poker; stirring the hearth with it revives a dying fire.</summary>
public sealed class Poker : Component
{
}
