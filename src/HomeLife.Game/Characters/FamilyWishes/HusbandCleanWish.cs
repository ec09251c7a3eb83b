using System.Numerics;

namespace HomeLife.Game.Characters.FamilyWishes;

/// <summary>The husband fetches the vacuum cleaner to fresh dirt; his own weight step carries his hand to it.</summary>
public sealed class HusbandCleanWish : CleanWish<Husband>
{
    protected override Vector3 handPosition => new(-0.164f, 0.9f, 0.56f);

    protected override Vector3 handRotation => new(-186.211f, -194.044f, -302.762f);

    protected override void SetTargetWeight(Husband character, float value) => character.targetWeight = value;
}
