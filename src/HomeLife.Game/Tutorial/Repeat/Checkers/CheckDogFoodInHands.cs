using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;

namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>Done while the mother holds the dog's food.</summary>
public sealed class CheckDogFoodInHands : HeldItemChecker<DogFood>
{
}
