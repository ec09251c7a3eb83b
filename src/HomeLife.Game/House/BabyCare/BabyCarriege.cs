using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;

namespace HomeLife.Game.House.BabyCare;

/// <summary>The pram: a seat the mother can push.</summary>
public class BabyCarriege : Component
{
    /// <summary>The baby on it, or none.</summary>
    public Baby? baby;
}
