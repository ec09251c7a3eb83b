using System.Numerics;

namespace HomeLife.Game.Characters.FamilyWishes;

/// <summary>The daughter fetches the vacuum cleaner to fresh dirt.</summary>
public sealed class DaughterCleanWish : CleanWish<Daughter>
{
    protected override Vector3 handPosition => new(-0.13f, 0.62f, 0.5f);

    protected override Vector3 handRotation => new(-183.251f, 148.948f, -233.086f);
}
