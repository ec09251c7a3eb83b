namespace HomeLife.Game.Economy.Looks;

/// <summary>Puts one look on one baby rig.</summary>
public interface IBabySettingsApplier
{
    void Apply(BabySettings settings);
}
