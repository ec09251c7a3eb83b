using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Characters.BabyCheckers;

/// <summary>The swing wish's card: in the arms or on the swing, on the swing; sitting on the swing finishes it.</summary>
public sealed class SwingChecker : BabyChecker
{
    public BabySitPoint? swing;

    protected override void AddSteps()
    {
        swing = Engine.FindObjectOfType<Swing>()?.GetComponent<BabySitPoint>();
        stepsCheckers.Add(() => InArms || Seated(swing));
        stepsCheckers.Add(() => Seated(swing));
    }

    public override bool IsFinished() => Seated(swing);
}
