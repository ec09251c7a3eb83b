using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;

namespace HomeLife.Game.House.BabyCare;

/// <summary>The loofah that soaps the baby in the bath.</summary>
public class Loofah : Component
{
    /// <summary>The hand clip played while soaping.</summary>
    [SceneField]
    public string clip = "Loofah";

    public virtual void Use()
    {
    }
}
