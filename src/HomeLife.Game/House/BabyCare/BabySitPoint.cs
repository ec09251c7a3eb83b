using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;

namespace HomeLife.Game.House.BabyCare;

/// <summary>A place the baby is seated on; what it is for is told by <see cref="description"/> ("Sofa", "HNS1", ...).</summary>
public class BabySitPoint : Component
{
    /// <summary>What the seat is for ("Sofa" seats watch cartoons).</summary>
    [SceneField]
    public string description = string.Empty;

    /// <summary>The baby on it, or none.</summary>
    public Baby? baby;
}
