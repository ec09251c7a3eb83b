using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.House.BabyCare;

/// <summary>A clean diaper item.</summary>
public class Diaper : Component
{
    /// <summary>Put on the baby, the diaper is destroyed rather than returned to its place by the restocker.</summary>
    [SceneField]
    public bool dontReplanish;

    /// <summary>In the mother's hands; set by the item's taken and released events.</summary>
    public bool inHands { get; set; }

    public void SetInHands(bool state) => inHands = state;
}
