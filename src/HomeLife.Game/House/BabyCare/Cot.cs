using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;

namespace HomeLife.Game.House.BabyCare;

/// <summary>The baby's cot; the baby lies at its sit point.</summary>
public class Cot : Component
{
    /// <summary>Where the baby lies.</summary>
    [SceneField]
    public Transform? sitPoint;

    /// <summary>The baby on it, or none.</summary>
    public Baby? baby;
}
