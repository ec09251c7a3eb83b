using HomeLife.Game.Characters;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.House.BabyCare;

/// <summary>The baby's cot: laid in it, she sleeps. She lies in it, awake, when the house starts.</summary>
public class Cot : BabySeat, IAppropriatanceProvider
{
    public bool IsAppropriate(Item? item) => BabyOf(item) is not null;

    public void LieBaby(Item? item)
    {
        if (BabyOf(item) is { } coming)
            Receive(coming);
    }

    protected override void Posture(Baby seated) => seated.Sleep();
}
