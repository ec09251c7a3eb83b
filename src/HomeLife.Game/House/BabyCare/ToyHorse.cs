using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;

namespace HomeLife.Game.House.BabyCare;

/// <summary>The rocking horse; its seat is the <see cref="BabySitPoint"/> on the same object.</summary>
public class ToyHorse : Component
{
    /// <summary>True while the horse rocks.</summary>
    public bool isOn;
}
