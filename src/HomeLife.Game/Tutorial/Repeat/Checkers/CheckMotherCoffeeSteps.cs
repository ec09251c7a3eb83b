using HomeLife.Engine.Scene;
namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>The mother's coffee: a cup taken, then coffee poured into it.</summary>
public sealed class CheckMotherCoffeeSteps : CupStepsChecker
{
    protected override bool wantsCoffee => true;
}
