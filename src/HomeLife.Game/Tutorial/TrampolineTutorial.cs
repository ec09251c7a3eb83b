using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>Teaches the trampoline: the baby taken up and seated on it.</summary>
public sealed class TrampolineTutorial : BringBabyTutorial
{
    public const string SeatDescription = "Trampoline";

    /// <summary>The baby's wish for the trampoline.</summary>
    [SceneField]
    public Wish? trampolineWish;

    protected override Wish? template => trampolineWish;

    protected override string hintKey => "babyPutTrampoline";

    protected override Component? FindSeat() => LastSeat(SeatDescription);

    protected override bool Holds(Component place) => place is BabySeat { baby: not null };
}
