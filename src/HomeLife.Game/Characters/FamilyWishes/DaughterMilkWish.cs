namespace HomeLife.Game.Characters.FamilyWishes;

/// <summary>The daughter wants a drink of milk: she sits at her spot and the wish is met by a clean cup of something
/// other than coffee handed to her.</summary>
public sealed class DaughterMilkWish : DaughterSeatedWish
{
    public const string Spot = "DaughterMilk";

    protected override string spotKey => Spot;

    protected override string logPrefix => "[Daughter] ";

    protected override void Want(Daughter daughter) => daughter.WantMilk();
}
