using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>Done while the mother holds a bottle.</summary>
public sealed class CheckBottleInHands : HeldItemChecker<BabyBottle>
{
}
