/*
 * Teaches the player to bring the baby a particular toy. Init resets the state and registers
 * listeners that record what the hands hold; Job gives the wish, waits for its card, then redraws
 * the hints each frame from those flags. The two meet in step: Job loops while it is 0, and the
 * satisfied-wish event moves it to 2. The baby's item is marked busy in Init and released only
 * when Job runs to its end.
 */
using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Characters.BabyWishes;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>The baby wants a toy: her wish asks for the bear, the card's lines open one by one, the bear is marked
/// until it is taken and then the baby is. She cannot be picked up while the lesson runs.</summary>
public sealed class Day11Tutorial : ItemLesson
{
    public const string ToyName = "ToyBear2";

    /// <summary>The baby's toy wish.</summary>
    [SceneField]
    public Wish? toyWish;

    /// <summary>The toy the baby's wish asks for.</summary>
    public Toy? toy { get; private set; }

    public Baby? baby { get; private set; }

    public bool toyInHands { get; private set; }

    /// <summary>The card of the baby's wish.</summary>
    public WishBox? wb { get; private set; }

    private ToyWish? _wish;

    public override void Init()
    {
        if (Engine.FindObjectOfType<ToyShuffler>() is { } shuffler)
            shuffler.dontShuffle = true;
        Begin();
        toyInHands = false;
        toy = null;
        wb = null;
        _wish = null;
        baby = Baby.instance;
        if (baby?.item is { } item)
            item.busy = true;
        // Until GiveToy has set the toy, whatever is taken counts as the wrong item, because there
        // is nothing to match it against. Once step has left 0, takes are ignored.
        Listen(EventNames.ItemTaked, data =>
        {
            if (step != 0 || data is not Item taken || !taken.IsAlive())
                return;
            if (toy is not null && ReferenceEquals(taken.GetComponent<Toy>(), toy))
            {
                tm?.UnHightlightObject(toy.Object);
                LessonCues.Mark(tm, baby?.Object, 1.1f, "interact");
                toyInHands = true;
                wb?.SetNumVisibleSublines(2);
            }
            else
            {
                wrongItem = true;
            }
        });
        // Either flag is cleared whatever was dropped, so the next frame of Job goes back to
        // hinting at the toy.
        Listen(EventNames.ItemDroped, _ =>
        {
            toyInHands = false;
            wrongItem = false;
            if (step == 0)
                tm?.UnHightlightObject(baby?.Object);
        });
        Listen(EventNames.BabyWishSatisfied, _ =>
        {
            if (step is 0 or 1)
                step = 2;
        });
    }

    public override IEnumerator Job()
    {
        GiveWish(SandboxController.Baby, toyWish);
        Wish? wish;
        // The wish can die while its card is still being waited for. The outer loop then starts
        // over with the current wish, so the code below gets a live wish that has a live card.
        while (true)
        {
            while ((wish = CurrentWish(SandboxController.Baby)) is null or { done: true })
                yield return null;
            while (wish.IsAlive() && !wish.box.IsAlive())
                yield return null;
            if (wish.IsAlive())
                break;
        }

        wb = wish.box;
        wb!.SetNumVisibleSublines(0);
        // Null when the current wish is of another kind; GiveToy then does nothing and the loop
        // below looks for a ToyWish in the scene.
        _wish = wish as ToyWish;
        GiveToy();
        yield return null;

        wb.SetNumVisibleSublines(1);
        yield return null;

        Focus(toy);
        TakeButtons();
        // A late wish or toy recovers over several frames: one finds the ToyWish, the next calls
        // GiveToy, and the one after that shows the take hint if the toy is alive.
        while (step == 0)
        {
            if (toyInHands)
            {
                Hint(act, "tutorial11note2");
                // The toy is given through the baby's own apply surface.
                ActivateFinger<AbilityInterfaceApplyItem>(baby?.Object);
            }
            else if (_wish is null)
            {
                _wish = Engine.FindObjectOfType<ToyWish>();
            }
            else if (toy.IsAlive())
            {
                if (wrongItem)
                {
                    ShowWrongItem(toy!.Object, unmark: false);
                }
                else
                {
                    Hint(act, "tutorial11note1");
                    ActivateFinger<InterfaceCollect>(toy!.Object);
                    LessonCues.Mark(tm, toy.Object, 0.35f, "take");
                }
            }
            else
            {
                GiveToy();
            }
            yield return null;
        }
        tm?.UnHightlightObject(toy?.Object);
        tm?.UnHightlightObject(baby?.Object);
        tm?.HideFinger();
        if (baby?.item is { } item)
            item.busy = false;
        tm?.TutorDone();
    }

    // The wish asks for the bear, and both of the baby's bubbles show it.
    private void GiveToy()
    {
        if (_wish is null)
            return;
        _wish.SetToy(Engine.FindObject(ToyName)?.GetComponent<Toy>());
        // Read back from the wish, so the lesson follows the toy the wish really holds, even when
        // the named object was not found.
        toy = _wish.toy;
        baby?.wishCanvas?.SetWish(_wish);
        baby?.wishCanvasLie?.SetWish(_wish);
    }
}
