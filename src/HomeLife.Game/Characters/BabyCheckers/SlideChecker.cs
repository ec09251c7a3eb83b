using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Characters.BabyCheckers;

/// <summary>The slide wish's card: in the arms or on the slide, on the slide.</summary>
public sealed class SlideChecker : BabyChecker
{
    public Slide? slide;

    protected override void AddSteps()
    {
        slide = Engine.FindObjectOfType<Slide>();
        stepsCheckers.Add(() => InArms || OnSlide);
        stepsCheckers.Add(() => OnSlide);
    }

    public override bool IsFinished() => Happy;

    private bool OnSlide => slide.IsAlive() && slide.baby is not null;
}
