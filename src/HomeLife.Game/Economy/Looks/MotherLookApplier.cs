using HomeLife.Engine.Scene;

namespace HomeLife.Game.Economy.Looks;

/// <summary>An applier of a mother look: puts it on every mother rig of the registry, in list order.</summary>
public abstract class MotherLookApplier : Component, ILookApplier, IMotherSettingsApplier
{
    public void Apply()
    {
        foreach (var rig in MotherAndBabySettings.Instance()?.motherSettings ?? [])
        {
            if (rig.IsAlive())
                Apply(rig);
        }
    }

    public abstract void Apply(MotherSettings settings);
}
