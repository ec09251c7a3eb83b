using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;

namespace HomeLife.Game.House.BabyCare;

/// <summary>A diaper item.</summary>
public class Diaper : Component
{
    /// <summary>Applied to the baby, the diaper is destroyed rather than restocked.</summary>
    [SceneField]
    public bool dontReplanish;
}
