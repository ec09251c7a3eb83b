using System.Collections;

namespace HomeLife.Game.Characters.FamilyWishes;

/// <summary>The daughter wants her hair brushed: she sits at her spot and the wish is met by a whole brushing.</summary>
public sealed class DaughterHairWish : DaughterSeatedWish
{
    public const string Spot = "DaughterHair";

    protected override string spotKey => Spot;

    protected override void Want(Daughter daughter) => daughter.WantHair();
}
