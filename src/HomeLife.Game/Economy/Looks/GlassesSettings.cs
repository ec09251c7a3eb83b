using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Economy.Looks;

/// <summary>A baby look: glasses, or none.</summary>
public sealed class GlassesSettings : BabyLookApplier
{
    /// <summary>The glasses parts; none takes the glasses off.</summary>
    [SceneField]
    public SceneObject? mesh;

    public override void Apply(BabySettings settings) => settings.SetGlasses(mesh);
}
