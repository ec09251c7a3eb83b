/*
 * Supplies the base lesson's job with several sofa seats: the first living one is marked, while a
 * living baby in any of them ends the guiding.
 */
using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Tutorial.Repeat.Scripts;

/// <summary>Brings the baby to the sofa for her cartoons.</summary>
public sealed class RepeatCartoonTutorial : RepeatPlaceTutorial
{
    /// <summary>The sofa seats.</summary>
    public List<BabySitPoint> sitPoints { get; } = new();

    protected override float placeHeight => 0.6f;

    protected override void FindPlace()
    {
        // Init runs this at each start, so without the clear a restarted lesson would list old
        // seats again.
        sitPoints.Clear();
        sitPoints.AddRange(BabySeats.All(Engine, BabySeats.Sofa));
    }

    protected override void OnBabyTaken()
    {
        // At step 1 the job itself sees babyOnHands and moves on; a baby taken during the opening
        // wait, at step 0, goes straight to step 2.
        if (step != 1)
            step = 2;
    }

    protected override bool PlaceMoreFingers()
    {
        tm?.SetLongFingerPos(FirstRect(GroupNames.ButtonThrow), Vector3.Zero);
        return true;
    }

    protected override SceneObject? Place() => sitPoints.FirstOrDefault(s => s.IsAlive())?.Object;

    protected override bool Reached() => sitPoints.Any(s => s.IsAlive() && s.baby.IsAlive());
}
