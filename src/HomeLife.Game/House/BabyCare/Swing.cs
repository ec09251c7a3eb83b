using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;

namespace HomeLife.Game.House.BabyCare;

/// <summary>The swing; its seat is the <see cref="BabySitPoint"/> on the same object.</summary>
public class Swing : Component
{
    /// <summary>True while the swing swings.</summary>
    public bool isOn;
}
