using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Tutorial.Repeat.Scripts;

/// <summary>Brings the baby to the one seat of an activity, found by its description.</summary>
public abstract class RepeatSeatTutorial : RepeatPlaceTutorial
{
    protected BabySitPoint? seat { get; private set; }

    protected abstract string description { get; }

    protected override void FindPlace() => seat = BabySeats.Last(Engine, description);

    protected override SceneObject? Place() => seat.Alive()?.Object;

    protected override bool Reached() => seat?.baby.IsAlive() == true;
}
