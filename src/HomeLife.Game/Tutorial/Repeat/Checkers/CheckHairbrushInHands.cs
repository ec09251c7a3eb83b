using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>Done while the mother holds a hairbrush.</summary>
public sealed class CheckHairbrushInHands : HeldItemChecker<Hairbrush>
{
}
