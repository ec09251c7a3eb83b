using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Economy.Looks;

/// <summary>A baby look: a hair colour per built-in style (style 0 is the figure's own hair).</summary>
public sealed class HairColorSettings : BabyLookApplier
{
    [SceneField]
    public List<Color> styles = new();

    public override void Apply(BabySettings settings)
    {
        for (int s = 0; s < styles.Count; s++)
            settings.SetHair(styles[s], s);
    }
}
