using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;

namespace HomeLife.Game.House.BabyCare;

/// <summary>The baby's bottle: formula, water and a teat make it ready.</summary>
public class BabyBottle : Component
{
    /// <summary>The fitted teat, or none.</summary>
    [SceneField]
    public BottlePacifier? pacifier;

    /// <summary>Formula is in.</summary>
    public bool withFood;

    /// <summary>Water is in.</summary>
    public bool withWater;

    /// <summary>Ready to drink: formula, water and a teat.</summary>
    public bool IsAppropriateForUse() => withFood && withWater && pacifier.IsAlive();

    /// <summary>Drunk up: empty again.</summary>
    public void Use()
    {
        withFood = false;
        withWater = false;
    }
}
