using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Characters.BabyCheckers;

/// <summary>The hide-and-seek wish's card: the game is on, the baby found and in the arms.</summary>
public sealed class HideAndSeekChecker : BabyChecker
{
    public HideAndSeekGame? game;

    protected override void AddSteps()
    {
        game = Engine.FindObjectOfType<HideAndSeekGame>();
        stepsCheckers.Add(() => Playing);
        stepsCheckers.Add(() => InArms && Playing);
    }

    public override bool IsFinished() => Happy;

    private bool Playing => game.IsAlive() && game.playing;
}
