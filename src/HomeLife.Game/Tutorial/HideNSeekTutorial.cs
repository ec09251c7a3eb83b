using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// Teaches hide-and-seek: the baby put on the play carpet, then found and taken up again; the lesson is done once
/// the game's wish is over.
/// </summary>
public sealed class HideNSeekTutorial : ActivityTutorial
{
    public const string CarpetDescription = "HNS1";

    /// <summary>The baby's hide-and-seek wish.</summary>
    [SceneField]
    public Wish? hnsWish;

    /// <summary>The play carpet the game starts from.</summary>
    public BabySitPoint? carpet { get; private set; }

    protected override void Prepare() => carpet = LastSeat(CarpetDescription);

    // Once she has hidden, taking her up is the step being taught, not a reason to carry her back.
    protected override bool BabyTakenSendsBack => step < 2;

    protected override void OtherItemTaken(Item item)
    {
        if (step is 0 or 2)
            wrongItem = true;
    }

    public override IEnumerator Job()
    {
        var wish = GiveBaby(hnsWish);
        yield return Opening();
        int shown = -1;
        while (step < 3)
        {
            if (step != shown)
            {
                Enter();
                shown = step;
                if (step == 2)
                {
                    tm?.HideFinger();
                    yield return null;
                }
            }
            switch (step)
            {
                case 0:
                    Show(baby?.Object, typeof(InterfaceTakeBaby), BabyMarkHeight, BringBabyTutorial.TakeBabyKey, true);
                    if (babyOnHands)
                        step = 1;
                    break;
                case 1:
                    Show(carpet?.Object, typeof(AbilityInterfaceApplyItem), 0.3f, "tutorialseeknote2", false);
                    if (carpet.IsAlive() && carpet.baby is not null)
                    {
                        MyDebug.Log("Continue");
                        step = 2;
                    }
                    else if (!babyOnHands)
                    {
                        step = 0;
                    }
                    break;
                default:
                    Show(baby?.Object, typeof(InterfaceTakeBaby), BabyMarkHeight, BringBabyTutorial.TakeBabyKey, true);
                    if (babyOnHands)
                        step = 3;
                    break;
            }
            yield return null;
        }
        tm?.HideFinger();
        tm?.UnHightlightAll();
        // A wish that went without finishing counts as over, or the lesson would wait for ever.
        while (wish.IsAlive() && !wish.done)
            yield return null;
        yield return Finish();
    }
}
