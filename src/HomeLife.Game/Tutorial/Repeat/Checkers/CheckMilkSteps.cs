using HomeLife.Engine.Scene;
namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>A cup of milk: a cup taken, then something other than coffee poured into it.</summary>
public sealed class CheckMilkSteps : CupStepsChecker
{
    protected override bool wantsCoffee => false;
}
