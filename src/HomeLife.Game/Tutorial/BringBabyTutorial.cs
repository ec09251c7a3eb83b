using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// A lesson that brings the baby to a place: it gives the baby the place's wish, marks the baby until the mother
/// takes her up, then the place until the baby is there, and is done at once (the wish goes on by itself).
/// </summary>
public abstract class BringBabyTutorial : ActivityTutorial
{
    public const string TakeBabyKey = "tutorial02note1";
    private const float SeatMarkHeight = 0.6f;

    /// <summary>The place, found when the lesson starts.</summary>
    public Component? seat { get; private set; }

    /// <summary>The wish the lesson gives.</summary>
    protected abstract Wish? template { get; }

    /// <summary>The hint shown while the baby is carried to the place.</summary>
    protected abstract string hintKey { get; }

    protected abstract Component? FindSeat();

    /// <summary>Whether the place holds the baby.</summary>
    protected abstract bool Holds(Component place);

    protected override void Prepare() => seat = FindSeat();

    public override IEnumerator Job()
    {
        yield return null;
        GiveBaby(template);
        PlaceFinger();
        int shown = -1;
        while (step < 2)
        {
            if (step != shown)
            {
                Enter();
                shown = step;
            }
            if (step == 0)
            {
                Show(baby?.Object, typeof(InterfaceTakeBaby), BabyMarkHeight, TakeBabyKey, true);
                if (babyOnHands)
                    step = 1;
            }
            else
            {
                Show(seat?.Object, typeof(AbilityInterfaceApplyItem), SeatMarkHeight, hintKey, false);
                if (seat.IsAlive() && Holds(seat))
                    step = 2;
                else if (!babyOnHands)
                    step = 0;
            }
            yield return null;
        }
        yield return Finish();
    }
}
