using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>Teaches the slide: the baby taken up and put on it.</summary>
public sealed class SlideTutorial : BringBabyTutorial
{
    /// <summary>The baby's wish for the slide.</summary>
    [SceneField]
    public Wish? slideWish;

    protected override Wish? template => slideWish;

    protected override string hintKey => "babyPutSlide";

    protected override Component? FindSeat() => Engine.FindObjectOfType<Slide>();

    protected override bool Holds(Component place) => place is Slide { baby: not null };
}
