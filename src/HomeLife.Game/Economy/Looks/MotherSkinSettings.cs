using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Economy.Looks;

/// <summary>A mother look: her outfit, seen on her sleeves.</summary>
public sealed class MotherSkinSettings : MotherLookApplier
{
    /// <summary>The colour of her sleeves and clothes.</summary>
    [SceneField]
    public Color mat = Color.White;

    public override void Apply(MotherSettings settings) => settings.SetSkin(mat, Color.White);
}
