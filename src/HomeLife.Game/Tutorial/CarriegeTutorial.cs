/*
 * Runs the pram lesson as a two-step loop polled once a frame. Init has to run before Job, because
 * it looks up the pram and registers the hand listeners. Those listeners mostly set flags, and Job
 * reads the flags to move between step 0 (baby not yet taken) and step 1 (baby carried to the
 * pram). Step 2 ends the loop, and it is reached only when the pram itself reports a baby.
 */
using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>The baby wants a ride: take her up and put her into the pram.</summary>
public sealed class CarriegeTutorial : ItemLesson
{
    /// <summary>The baby's pram wish.</summary>
    [SceneField]
    public Wish? carriegeWish;

    public BabyCarriege? carriege { get; private set; }

    public bool babyOnHands { get; private set; }

    public override void Init()
    {
        Begin();
        babyOnHands = false;
        carriege = Engine.FindObjectOfType<BabyCarriege>();
        Listen(EventNames.ItemTaked, data =>
        {
            if (Is<Baby>(data))
            {
                // At step 0 only the flag changes, and the loop in Job makes the move to step 1.
                babyOnHands = true;
                if (step != 0)
                    step = 1;
            }
            else if (step == 0)
            {
                // Only step 0 flags other items as wrong; the pram step below shows its hint
                // without testing wrongItem.
                wrongItem = true;
            }
        });
        Listen(EventNames.BabyAboutToTake, _ => babyOnHands = true);
        Listen(EventNames.ItemDroped, _ =>
        {
            // Any item put down clears both flags, so at step 1 the loop falls back to step 0 on
            // its next pass unless the pram already holds the baby.
            babyOnHands = false;
            wrongItem = false;
        });
    }

    public override IEnumerator Job()
    {
        yield return null;
        GiveWish(SandboxController.Baby, carriegeWish);
        TakeButtons();
        tm?.SetFingerPos(act, default);
        while (step < 2)
        {
            bool entered = Entered();
            if (entered)
                tm?.UnHightlightAll();
            if (step == 0)
            {
                // The baby is taken up through her own take interactable.
                ShowTarget(new LessonTarget(Baby.instance?.Object, typeof(InterfaceTakeBaby), 1.1f, "take", "tutorial02note1"));
                if (babyOnHands)
                    step = 1;
            }
            else
            {
                var pram = InterfaceOf(carriege, typeof(AbilityInterfaceApplyItem));
                Hint(act, "babyPutInStroller");
                ActivateFinger(typeof(AbilityInterfaceApplyItem), pram);
                LessonCues.Mark(tm, pram, 0.6f, "take");
                // The pram is tested before the hands: seating her may also clear babyOnHands, and
                // the other order would then send the lesson back to step 0 instead of ending it.
                if (carriege.IsAlive() && carriege!.baby.IsAlive())
                    step = 2;
                else if (!babyOnHands)
                    step = 0;
            }
            yield return null;
        }
        Finish();
    }
}
