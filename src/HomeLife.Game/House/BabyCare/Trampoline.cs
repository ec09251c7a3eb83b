using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;

namespace HomeLife.Game.House.BabyCare;

/// <summary>The trampoline; its seat is the <see cref="BabySitPoint"/> on the same object.</summary>
public class Trampoline : Component
{
}
