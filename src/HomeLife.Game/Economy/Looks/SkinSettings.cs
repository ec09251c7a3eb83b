using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Economy.Looks;

/// <summary>A baby look: the colour of the skin.</summary>
public sealed class SkinSettings : BabyLookApplier
{
    /// <summary>The skin colour.</summary>
    [SceneField]
    public Color mat = Color.White;

    public override void Apply(BabySettings settings) => settings.SetSkin(mat, Color.White);
}
