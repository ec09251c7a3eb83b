using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;

namespace HomeLife.Game.House.BabyCare;

/// <summary>The teat of a bottle.</summary>
public class BottlePacifier : Component
{
}
