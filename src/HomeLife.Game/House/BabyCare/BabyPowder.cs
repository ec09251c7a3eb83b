using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;

namespace HomeLife.Game.House.BabyCare;

/// <summary>Baby powder, used on the baby.</summary>
public class BabyPowder : Component
{
    /// <summary>The hand clip played while powdering.</summary>
    [SceneField]
    public string clip = "Powder";

    public virtual void Use()
    {
    }
}
