using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;

namespace HomeLife.Game.House.BabyCare;

/// <summary>The baby's bath.</summary>
public class Bath : Component
{
    /// <summary>The baby on it, or none.</summary>
    public Baby? baby;
}
