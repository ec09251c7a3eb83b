using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Economy.Looks;

/// <summary>A mother look: rings, one per hand.</summary>
public sealed class MotherRingsSettings : MotherLookApplier
{
    /// <summary>The ring of her left hand; none leaves it bare.</summary>
    [SceneField]
    public SceneObject? ring1;

    /// <summary>The ring of her right hand; none leaves it bare.</summary>
    [SceneField]
    public SceneObject? ring2;

    public override void Apply(MotherSettings settings) => settings.SetRings(ring1, ring2);
}
