using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>Teaches the rocking horse: the baby taken up and seated on it.</summary>
public sealed class HorseTutorial : BringBabyTutorial
{
    public const string SeatDescription = "Horse";

    /// <summary>The baby's wish for the rocking horse.</summary>
    [SceneField]
    public Wish? horseWish;

    protected override Wish? template => horseWish;

    protected override string hintKey => "tutorialhorsenote2";

    protected override Component? FindSeat() => LastSeat(SeatDescription);

    protected override bool Holds(Component place) => place is BabySeat { baby: not null };
}
