using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Characters.BabyCheckers;

/// <summary>The pram wish's card: in the arms or in the pram, in the pram, happy.</summary>
public sealed class CarriageChecker : BabyChecker
{
    /// <summary>Writes each check to the log.</summary>
    [SceneField]
    public bool log;

    public BabyCarriege? carriage;

    protected override void AddSteps()
    {
        carriage = Engine.FindObjectOfType<BabyCarriege>();
        if (log)
            MyDebug.Log("Init " + baby + " " + carriage);
        stepsCheckers.Add(() => Logged("Step 1 ", InArms || InPram));
        stepsCheckers.Add(() => Logged("Step 2 ", InPram));
        stepsCheckers.Add(() => Logged("Step 3 ", Happy));
    }

    public override bool IsFinished() => Happy;

    private bool InPram => carriage.IsAlive() && carriage.baby is not null;

    private bool Logged(string step, bool value)
    {
        if (log)
            MyDebug.Log(step + InArms + " " + InPram);
        return value;
    }
}
