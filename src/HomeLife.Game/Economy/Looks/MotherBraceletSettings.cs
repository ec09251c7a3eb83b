using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Economy.Looks;

/// <summary>A mother look: a bracelet, or none.</summary>
public sealed class MotherBraceletSettings : MotherLookApplier
{
    /// <summary>The bracelet to copy onto her wrist; none takes it off.</summary>
    [SceneField]
    public SceneObject? bracelet;

    public override void Apply(MotherSettings settings) => settings.SetBracelet(bracelet);
}
