using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Characters.BabyCheckers;

/// <summary>The Simon wish's card: in the arms, the game on, happy.</summary>
public sealed class SimonChecker : BabyChecker
{
    public SimonGame? game;

    protected override void AddSteps()
    {
        game = Engine.FindObjectOfType<SimonGame>();
        stepsCheckers.Add(() => InArms);
        stepsCheckers.Add(() => game.IsAlive() && game.playing);
        stepsCheckers.Add(() => Happy);
    }

    public override bool IsFinished() => Happy;
}
