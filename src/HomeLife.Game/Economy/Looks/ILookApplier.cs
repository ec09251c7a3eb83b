namespace HomeLife.Game.Economy.Looks;

/// <summary>A look applier: puts its look on every rig of <see cref="MotherAndBabySettings"/>.</summary>
public interface ILookApplier
{
    void Apply();
}
