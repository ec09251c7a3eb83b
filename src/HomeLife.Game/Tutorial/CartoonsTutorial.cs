/*
 * Leads the player through four polled steps: 0 take the baby, 1 seat her, 2 take the disc, 3 load
 * the player, with 4 ending the loop. Prepare collects the sofa seats, then Job gives the wish,
 * waits for one to run and reads from it which disc counts. The item callbacks only set
 * discInHands and wrongItem, while Job alone turns those flags and the state of the seats and
 * player into step changes here. Losing the baby at step 1 or the disc at step 3 goes back one
 * step; once she is seated, the loop no longer checks the seat.
 */
using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters.BabyWishes;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// Teaches the cartoons: the baby asks for cartoon 4; the mother seats her on the sofa, takes that disc and puts it
/// into the DVD player. A sofa reached while the player already holds the disc ends the lesson at once.
/// </summary>
public sealed class CartoonsTutorial : ActivityTutorial
{
    /// <summary>The cartoon the lesson asks for.</summary>
    public const int LessonCartoon = 4;

    /// <summary>The baby's cartoon wish.</summary>
    [SceneField]
    public Wish? cartoonsWish;

    public bool discInHands { get; private set; }

    /// <summary>The seats described as "Sofa".</summary>
    public List<BabySitPoint> sitPoints { get; private set; } = new();

    /// <summary>The disc the baby asked for.</summary>
    public DVDDisc? cartoon { get; private set; }

    /// <summary>
    /// Null until Job has a running wish, and PlayerHoldsTheCartoon answers false until then.
    /// </summary>
    private DVDPlayer? _player;

    protected override void Prepare()
    {
        Engine.Log.Info("Cartoons tutorial init");
        discInHands = false;
        sitPoints = SeatsFor(DVDPlayer.SofaDescription);
    }

    public override void Deactivate()
    {
        Engine.Log.Info("DESTROY");
        base.Deactivate();
    }

    protected override void OtherItemTaken(Item item)
    {
        base.OtherItemTaken(item);
        if (item.GetComponent<DVDDisc>() is { } disc)
        {
            // Discs match by cartonID, not by object. While cartoon is still null, every disc
            // counts as wrong.
            if (cartoon is not null && disc.cartonID == cartoon.cartonID)
                discInHands = true;
            else
                wrongItem = true;
            // The right disc taken early sets both flags: at step 1, for example, it is a wrong
            // item for now, yet discInHands is remembered and lets step 2 pass on its first frame
            // if the disc is still held.
            if (step != 2)
                wrongItem = true;
        }
        else if (step == 2)
        {
            wrongItem = true;
        }
    }

    protected override void Dropped() => discInHands = false;

    public override IEnumerator Job()
    {
        Engine.Log.Info("Start job");
        yield return Opening();
        Wish? copy = null;
        if (cartoonsWish.IsAlive())
        {
            // A copy under the templates' own (switched off) parent, so it never runs as a wish itself.
            copy = Engine.Instantiate(cartoonsWish.Object, cartoonsWish.Transform.Parent).GetComponent(cartoonsWish.GetType()) as Wish;
            copy!.Object.Name = cartoonsWish.Object.Name;
            // With several discs of this id the last one found is used; with none, the wish gets a
            // null disc.
            var disc = Engine.FindObjectsOfType<DVDDisc>().LastOrDefault(d => d.cartonID == LessonCartoon);
            if (copy is CartoonWish cartoonCopy)
                cartoonCopy.disc = disc;
            MyDebug.LogStatus("Set wish " + copy + " " + disc);
            GiveBaby(copy);
        }
        // The wish that is running may not be the copy given above, so the disc is read from the
        // running wish. It stays null if that wish is not a CartoonWish.
        while (BabyWish() is null or { done: true })
            yield return null;
        var wish = BabyWish();
        cartoon = (wish as CartoonWish)?.disc;
        Engine.Log.Info("Wish is " + wish);
        _player = Engine.FindObjectOfType<DVDPlayer>();

        // No step has the value -1, so Enter also runs for the first step.
        int shown = -1;
        while (step < 4)
        {
            if (step != shown)
            {
                Enter();
                shown = step;
            }
            switch (step)
            {
                case 0:
                    Show(baby?.Object, typeof(InterfaceTakeBaby), BabyMarkHeight, "tutorialCartoonsnote1", true);
                    if (babyOnHands)
                        step = 1;
                    break;
                case 1:
                    Show(sitPoints.FirstOrDefault()?.Object, typeof(AbilityInterfaceApplyItem), 0.6f, "tutorialCartoonsnote2", false);
                    // The mark is on the first seat only, but the baby on any of the listed seats
                    // counts.
                    if (sitPoints.Exists(s => s.IsAlive() && s.baby is not null))
                        step = PlayerHoldsTheCartoon() ? 4 : 2;
                    else if (!babyOnHands)
                        step = 0;
                    break;
                case 2:
                    Show(cartoon?.Object, typeof(InterfaceCollect), 0.2f, "tutorialCartoonsnote3", true);
                    if (discInHands)
                        step = 3;
                    break;
                default:
                    Show(_player?.Object, typeof(AbilityInterfaceApplyItem), 0.2f, "tutorialCartoonsnote4", true);
                    // The player is tested before the hands: if loading the disc clears
                    // discInHands, the step still goes to 4 rather than back to 2.
                    if (PlayerHoldsTheCartoon())
                        step = 4;
                    else if (!discInHands)
                        step = 2;
                    break;
            }
            yield return null;
        }
        Engine.Log.Info("Finish");
        // The copy only served as a template for this lesson; it is null when no cartoonsWish was
        // set, and then nothing is destroyed.
        copy.Alive()?.Object.Destroy();
        yield return Finish();
    }

    private bool PlayerHoldsTheCartoon() =>
        _player.IsAlive() && cartoon is not null && _player.disc is { } held && held.cartonID == cartoon.cartonID;
}
