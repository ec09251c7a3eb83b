namespace HomeLife.Game.Economy.Looks;

/// <summary>Puts one look on one mother rig (a mother model that starts after the shop wears her looks so).</summary>
public interface IMotherSettingsApplier
{
    void Apply(MotherSettings settings);
}
