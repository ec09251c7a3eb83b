using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Economy.Looks;

/// <summary>A mother look: a watch, or none.</summary>
public sealed class MotherWatchSettings : MotherLookApplier
{
    /// <summary>The watch to copy onto her wrist; none takes it off.</summary>
    [SceneField]
    public SceneObject? watch;

    public override void Apply(MotherSettings settings) => settings.SetWatch(watch);
}
