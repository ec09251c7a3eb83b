using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.House;

/// <summary>A spot the walking daughter and husband may stroll to.</summary>
public sealed class PointOfInterest : Component
{
    /// <summary>The first free-play step at which the spot may be chosen.</summary>
    [SceneField]
    public int startFromDay;

    /// <summary>A character has reserved the spot.</summary>
    public bool busy;
}
