using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Economy.Looks;

/// <summary>A baby look: one of the hair styles built into the model.</summary>
public sealed class HairStyleSettings : BabyLookApplier
{
    /// <summary>The built-in hair style shown.</summary>
    [SceneField]
    public int style;

    public override void Apply(BabySettings settings) => settings.SetHairStyle(style);
}
