using HomeLife.Engine.Scene;

namespace HomeLife.Game.Economy.Looks;

/// <summary>An applier of a baby look: puts it on every baby rig of the registry, in list order.</summary>
public abstract class BabyLookApplier : Component, ILookApplier, IBabySettingsApplier
{
    public void Apply()
    {
        foreach (var rig in MotherAndBabySettings.Instance()?.babySettings ?? [])
        {
            if (rig.IsAlive())
                Apply(rig);
        }
    }

    public abstract void Apply(BabySettings settings);
}
