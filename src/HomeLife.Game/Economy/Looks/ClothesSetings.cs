using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Economy.Looks;

/// <summary>A baby look: clothes. Their parts (a cap, a bib, ...), the colours they give the figure's shirt and
/// trousers, the diapers' colours, and how much of the hair they let show. A colour with zero alpha is not given.</summary>
public sealed class ClothesSetings : BabyLookApplier
{
    /// <summary>The clothes parts; none wears no parts.</summary>
    [SceneField]
    public SceneObject? mesh;

    [SceneField]
    public Color pampersMaterial = Color.White;

    [SceneField]
    public Color flatDiaperMaterial = new(0f, 0f, 0f, 0f);

    [SceneField]
    public Color roundDiaperMaterial = new(0f, 0f, 0f, 0f);

    [SceneField]
    public BabySettings.HairType hairType;

    /// <summary>The top's colour; the figure's own when not given.</summary>
    [SceneField]
    public Color shirt = new(0f, 0f, 0f, 0f);

    /// <summary>The bottom's colour; the figure's own when not given.</summary>
    [SceneField]
    public Color trousers = new(0f, 0f, 0f, 0f);

    public override void Apply(BabySettings settings) =>
        settings.SetClothes(mesh, pampersMaterial, hairType, Given(flatDiaperMaterial), Given(roundDiaperMaterial), Given(shirt), Given(trousers));

    private static Color? Given(Color c) => c.A > 0f ? c : null;
}
