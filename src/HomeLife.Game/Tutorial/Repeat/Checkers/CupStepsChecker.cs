using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House.Kitchen;

namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>A drink in a cup: a cup taken ("Step1"), then filled above a tenth with the right liquid ("Step2"); the
/// drinking step ("Step3") never tests done. The cup found is kept from call to call and from cycle to cycle.</summary>
public abstract class CupStepsChecker : StepCheckerBase
{
    public const float MinLevel = 0.1f;

    /// <summary>Diagnostic lines.</summary>
    [SceneField]
    public bool log;

    /// <summary>The cup last found in the hands.</summary>
    public CoffeeCup? cup { get; private set; }

    /// <summary>True when the cup must hold coffee, false when it must hold anything else.</summary>
    protected abstract bool wantsCoffee { get; }

    public override bool IsStepDone(RepeatTutorial.StepSettings step)
    {
        if (log)
            MyDebug.LogStatus("Check step " + step.stepName + " " + cup.Alive());
        switch (step.stepName)
        {
            case "Step1":
                if (held is not { } item)
                {
                    Missed();
                    return false;
                }
                cup = item.GetComponent<CoffeeCup>();
                if (cup is null)
                    Missed();
                return cup is not null;
            case "Step2":
                if (!cup.IsAlive() && held is { } inHands)
                    cup = inHands.GetComponent<CoffeeCup>();
                bool filled = Filled();
                if (!filled)
                    Missed();
                return filled;
            case "Step3":
                AtLastStep(step);
                return false;
            default:
                return Unknown;
        }
    }

    /// <summary>A cup step answered false.</summary>
    protected virtual void Missed()
    {
    }

    /// <summary>The drinking step was asked about.</summary>
    protected virtual void AtLastStep(RepeatTutorial.StepSettings step)
    {
    }

    private bool Filled()
    {
        if (!cup.IsAlive())
            return false;
        var liquid = cup.coffee;
        if (log)
            MyDebug.LogStatus("Check step Step2 " + liquid?.isItCoffee + " " + liquid?.level);
        return liquid.IsAlive() && liquid.isItCoffee == wantsCoffee && liquid.level > MinLevel;
    }
}
