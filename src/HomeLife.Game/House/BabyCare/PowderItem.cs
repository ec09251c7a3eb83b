using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.House.BabyCare;

/// <summary>A care item whose use shows a puff of powder.</summary>
public abstract class PowderItem : HandUsedItem
{
    /// <summary>The powder effect: the template and the place of each puff.</summary>
    [SceneField]
    public SceneObject? powderParticles;

    protected override void ShowUse() => Puff(powderParticles);
}
