using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Economy.Looks;

/// <summary>A baby look: the colour of the eyes.</summary>
public sealed class EyesSettings : BabyLookApplier
{
    /// <summary>The eye colour.</summary>
    [SceneField]
    public Color mat = Color.White;

    public override void Apply(BabySettings settings) => settings.SetEyes(mat, Color.White);
}
