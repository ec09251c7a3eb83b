/*
 * Walks the player through bathing the baby as a step machine advanced once per frame. Prepare and
 * the item callbacks maintain the state that Job reads while it shows the current hint and picks
 * the next step from the baby's condition. Steps run 0 (take the baby), 1 (into the bath), 2 (take
 * the loofah), 3 (soap) and 5 (shower), and 6 ends the loop; lost progress leads from 1 back to 0
 * or from 3 back to 2.
 */
using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// Teaches the bath: the baby into the tub, soaped with the loofah, the loofah put down and the shower switched on.
/// A baby who is clean before the shower ends the lesson at once.
/// </summary>
public sealed class WashTutorial : ActivityTutorial
{
    public const string ShowerHandleName = "shower_handle";
    private const float ItemMarkHeight = 0.2f;

    /// <summary>The baby's bath wish.</summary>
    [SceneField]
    public Wish? washWish;

    public bool loofahInHands { get; private set; }

    /// <summary>The shower's switch on the wall.</summary>
    public Switcher? showerSwitcher { get; private set; }

    protected override void Prepare()
    {
        loofahInHands = false;
        // With several switches of this name the last one found wins; with none this is null and
        // step 5 has no object to show.
        showerSwitcher = Engine.FindObjectsOfType<Switcher>().LastOrDefault(s => s.Object.Name == ShowerHandleName);
    }

    protected override void OtherItemTaken(Item item)
    {
        base.OtherItemTaken(item);
        if (item.GetComponent<Loofah>() is not null)
        {
            loofahInHands = true;
            // Taking the loofah outside step 2 is flagged as wrong yet still counts as holding it.
            if (step != 2)
                wrongItem = true;
        }
        else if (step == 2)
        {
            wrongItem = true;
        }
    }

    protected override void Dropped() => loofahInHands = false;

    /// <summary>
    /// A missing baby counts as clean, so steps 0 to 3 end the lesson instead of waiting for one.
    /// </summary>
    private bool Clean => baby is null || !baby.dirty;

    private bool Soaped => baby is not null && (baby.soaped || baby.wasSoaped);

    public override IEnumerator Job()
    {
        yield return Opening();
        while (baby?.item is { busy: true })
            yield return null;
        yield return null;
        GiveBaby(washWish);
        while (BabyWish() is null or { done: true })
            yield return null;
        var bath = Engine.FindObjectOfType<Bath>();
        var loofah = Engine.FindObjectOfType<Loofah>();

        // No step is -1, so the first pass calls Enter too; later it runs once per step change, in
        // the pass after the change.
        int shown = -1;
        while (step < 6)
        {
            if (step != shown)
            {
                Enter();
                shown = step;
            }
            switch (step)
            {
                case 0:
                    Show(baby?.Object, typeof(InterfaceTakeBaby), BabyMarkHeight, "tutorialBathnote1", true);
                    if (Clean)
                        step = 6;
                    else if (babyOnHands)
                    {
                        tm?.UnHightlightObject(baby?.Object);
                        step = 1;
                    }
                    break;
                case 1:
                    Show(bath?.Object, typeof(AbilityInterfaceApplyItem), BabyMarkHeight, "tutorialBathnote2", false);
                    if (Clean)
                        step = 6;
                    else if (bath.IsAlive() && bath.baby is not null)
                        step = 2;
                    else if (!babyOnHands)
                        step = 0;
                    break;
                case 2:
                    // The held loofah is tested before the soap: with both true the steps go 2, 3,
                    // 5, and passing through 3 sets wrongItem, while a soaped baby with no loofah
                    // in hand goes straight from 2 to 5.
                    Show(loofah?.Object, typeof(InterfaceCollect), ItemMarkHeight, "tutorialBathnote3", true);
                    if (Clean)
                        step = 6;
                    else if (loofahInHands)
                        step = 3;
                    else if (Soaped)
                        step = 5;
                    break;
                case 3:
                    Show(baby?.Object, typeof(AbilityInterfaceApplyItem), ItemMarkHeight, "tutorialBathnote4", true);
                    if (Clean)
                        step = 6;
                    else if (Soaped)
                    {
                        // The loofah goes down before the shower.
                        step = 5;
                        wrongItem = true;
                    }
                    else if (!loofahInHands)
                        step = 2;
                    break;
                case 5:
                    Show(showerSwitcher?.Object, typeof(Switcher), ItemMarkHeight, "tutorialBathnote5", true);
                    // Only the soap flags end this step; a baby no longer dirty but still soaped
                    // keeps it going.
                    if (!Soaped)
                        step = 6;
                    break;
            }
            yield return null;
        }
        yield return Finish();
    }
}
