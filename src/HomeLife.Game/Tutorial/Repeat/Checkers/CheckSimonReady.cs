using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>Done while the memory game plays a turn.</summary>
public sealed class CheckSimonReady : StepCheckerBase
{
    private SimonGame? _game;

    public override bool IsStepDone(RepeatTutorial.StepSettings step) => Cached(ref _game)?.playing == true;
}
