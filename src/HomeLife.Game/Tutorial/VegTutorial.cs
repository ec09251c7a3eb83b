/*
 * Runs the watering lesson as an enumerator that polls flags once per frame. Init resets the state
 * and subscribes to the item events, whose handlers set canInHands and wrongItem; Job reads those
 * flags to move step from 0 (take the can) to 1 (water the marked bed) and then to 3, which ends
 * the loop. Init has to come before Job, as TutorialManager.SetTutorial calls them.
 */
using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House.Garden;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>The daughter wants a vegetable to grow: take the watering can and water the bed nearest to it, until her
/// wish is met.</summary>
public sealed class VegTutorial : ItemLesson
{
    public const string Character = "Daughter";

    /// <summary>The daughter's vegetable wish.</summary>
    [SceneField]
    public Wish? vegWish;

    /// <summary>Writes the step log line.</summary>
    [SceneField]
    public bool log;

    public bool canInHands { get; private set; }

    public Vegetable? vegetable { get; private set; }

    public override void Init()
    {
        Begin();
        canInHands = false;
        vegetable = null;
        Listen(EventNames.ItemTaked, data =>
        {
            // Past step 0 a pickup changes neither flag here.
            if (step != 0)
                return;
            if (Is<WateringCan>(data))
                canInHands = true;
            else
                wrongItem = true;
        });
        Listen(EventNames.ItemDroped, data =>
        {
            wrongItem = false;
            if (Is<WateringCan>(data))
                canInHands = false;
        });
    }

    public override IEnumerator Job()
    {
        yield return null;
        GiveWish(Character, vegWish);
        var wish = CurrentWish(Character);
        // A null wish and one not yet started both keep the wait going; the instance that leaves
        // this loop is the one Over tests later.
        while (wish is not { started: true })
        {
            yield return null;
            wish = CurrentWish(Character);
        }
        var can = Engine.FindObjectOfType<WateringCan>();
        // Chosen once, from where the can is now, so carrying the can later does not change the
        // bed; without a can the distance is taken from the zero position.
        vegetable = HairbrushTutorial.Nearest(Engine.FindObjectsOfType<Vegetable>(), can?.Transform.Position ?? default);
        TakeButtons();
        PlaceFingers();
        yield return null;

        while (step < 3)
        {
            bool entered = Entered();
            if (entered)
                tm?.UnHightlightAll();
            if (step == 0)
            {
                ShowTarget(new LessonTarget(can?.Object, typeof(InterfaceCollect), 0.2f, "take", "daughterPickCan"));
                if (canInHands)
                    step = 1;
            }
            else
            {
                if (entered && log)
                    MyDebug.Log("Step3");
                // The finger keeps the state it had when the can was taken.
                if (wrongItem)
                    ShowWrongItem(vegetable?.Object);
                else
                    LessonCues.Mark(tm, vegetable?.Object, 0.3f, "aim");
                // The wish is tested before the can, so putting the can down in the frame the wish
                // is met ends the lesson instead of returning to step 0.
                if (Over(wish))
                    step = 3;
                else if (!canInHands)
                    step = 0;
            }
            yield return null;
        }
        Finish();
    }
}
