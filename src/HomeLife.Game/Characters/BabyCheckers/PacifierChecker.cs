using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Characters.BabyCheckers;

/// <summary>The pacifier wish's card: a pacifier in the hands, the pacifier in her mouth.</summary>
public sealed class PacifierChecker : BabyChecker
{

    protected override void AddSteps()
    {
        stepsCheckers.Add(() => Held<Pacifier>() is not null);
        stepsCheckers.Add(() => Sucks);
    }

    public override bool IsFinished() => Sucks && Happy;

    private bool Sucks => baby.IsAlive() && baby.myPacifier.IsAlive() && baby.myPacifier.ActiveSelf;
}
