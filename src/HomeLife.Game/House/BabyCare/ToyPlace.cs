using HomeLife.Engine.Scene;

namespace HomeLife.Game.House.BabyCare;

/// <summary>Marks a toy that the <see cref="ToyShuffler"/> moves between the toys' places.</summary>
public class ToyPlace : Component
{
}
