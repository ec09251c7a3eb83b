using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Economy.Looks;

/// <summary>A baby look: a hairdo in its full and cropped forms.</summary>
public sealed class HairSettings : BabyLookApplier
{
    /// <summary>The hair parts shown when the clothes leave the hair free.</summary>
    [SceneField]
    public SceneObject? full;

    /// <summary>The hair parts shown under a cap.</summary>
    [SceneField]
    public SceneObject? crop;

    public override void Apply(BabySettings settings) => settings.SetHair(full, crop);
}
