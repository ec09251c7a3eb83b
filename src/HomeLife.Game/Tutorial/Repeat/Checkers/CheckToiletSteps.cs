/*
 * Reads the lid or seat state of a toilet that is kept between calls and searched for again once
 * destroyed; with no toilet neither step is done.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.House;

namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>The toilet: the lid up, then the mother seated.</summary>
public sealed class CheckToiletSteps : StepCheckerBase
{
    private Toilet? _toilet;

    public override bool IsStepDone(RepeatTutorial.StepSettings step)
    {
        var toilet = Cached(ref _toilet);
        return step.stepName switch
        {
            "Step1" => toilet?.cap is { isOn: true } cap && cap.IsAlive(),
            "Step2" => toilet?.sitted == true,
            _ => Unknown,
        };
    }
}
