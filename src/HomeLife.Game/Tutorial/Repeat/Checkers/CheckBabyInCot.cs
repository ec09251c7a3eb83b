using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>Done while the baby lies in the cot.</summary>
public sealed class CheckBabyInCot : StepCheckerBase
{
    private Cot? _cot;

    public override void Init() => _cot = null;

    public override bool IsStepDone(RepeatTutorial.StepSettings step) => Cached(ref _cot)?.baby.IsAlive() == true;
}
