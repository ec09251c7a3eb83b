using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>Teaches the swing: the baby taken up and seated on it.</summary>
public sealed class SwingTutorial : BringBabyTutorial
{
    public const string SeatDescription = "Swing";

    /// <summary>The baby's wish for the swing.</summary>
    [SceneField]
    public Wish? swingWish;

    protected override Wish? template => swingWish;

    protected override string hintKey => "babyPutSwing";

    protected override Component? FindSeat() => LastSeat(SeatDescription);

    protected override bool Holds(Component place) => place is BabySeat { baby: not null };
}
