using System.Collections;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters.Guests;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.House;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// Serving the guest: she says hello and wants a cake at once; the player takes a cake and puts it on the serving
/// dish. The first cake listed is marked, while the finger shows for whichever cake is in view. Putting the cake
/// down sends the lesson back to taking one; it ends once the dish holds food.
/// </summary>
public sealed class Day48Tutorial : Tutorial
{
    /// <summary>The guest's cake wish.</summary>
    [SceneField]
    public Wish? cakeWish;

    /// <summary>The picture shown with the greeting.</summary>
    [SceneField]
    public Sprite? guestImage;

    /// <summary>0 take a cake, 1 put it on the dish, 2 the dish holds food.</summary>
    public int step { get; private set; }

    public bool cakeInHands { get; private set; }

    public MainDish? dish { get; private set; }

    private TutorialManager? tm;

    public override void Init()
    {
        tm = TutorialManager.Instance();
        step = 0;
        cakeInHands = false;
        dish = null;
        Listen(EventNames.ItemTaked, data =>
        {
            if (!LessonCues.Has<GuestFood>(data))
                return;
            cakeInHands = true;
            if (step == 0 && dish is not null)
                LessonCues.Focus(tm, dish.Object);
        });
        Listen(EventNames.ItemDroped, data =>
        {
            if (LessonCues.Has<GuestFood>(data))
                cakeInHands = false;
        });
    }

    public override void Deactivate()
    {
        DetachListeners();
        LessonCues.Clear(tm);
    }

    public override IEnumerator Job()
    {
        var babyItem = LessonCues.HoldBaby();
        yield return null;

        tm?.ShowGreeting(Localizer.GetString("tutorial48message1", "Привет, подруга! Я зашла к тебе в гости!"), guestImage);
        yield return null;

        var sandbox = SandboxController.Instance();
        sandbox?.WishForCharacter(Day41Tutorial.Guest, cakeWish, true);
        foreach (var wait in LessonCues.UntilWishing(sandbox, Day41Tutorial.Guest))
            yield return wait;

        if (Engine.FindObjectOfType<Guest>() is { } guest)
            guest.timer = 0f;
        dish = Engine.FindObjectOfType<MainDish>();
        var cakes = Engine.FindObjectsOfType<GuestFood>();
        var act = FirstRect(GroupNames.ButtonAct);
        LessonCues.PlaceFingers(tm, act, FirstRect(GroupNames.ButtonThrow));
        yield return null;

        LessonCues.Focus(tm, cakes.Count > 0 ? cakes[0].Object : null);
        while (step is 0 or 1)
        {
            step = cakeInHands ? 1 : 0;
            // A cake served and eaten is gone.
            cakes.RemoveAll(static c => !c.IsAlive());
            if (cakeInHands)
            {
                LessonCues.Hint(tm, act, "tutorial48note2", "Tap to put");
                tm?.UnHightlightAll();
                LessonCues.Mark(tm, dish?.Object, 0.15f, "interact");
                ActivateFinger<AbilityInterfaceApplyItem>(dish?.Object, true);
            }
            else
            {
                LessonCues.Hint(tm, act, "tutorial48note1", "Tap to put");
                if (cakes.Count > 0)
                {
                    tm?.UnHightlightAll();
                    LessonCues.Mark(tm, cakes[0].Object, 0.3f, "take");
                    bool inView = false;
                    foreach (var cake in cakes)
                    {
                        if (ActivateFinger<InterfaceCollect>(cake.Object, false))
                        {
                            inView = true;
                            break;
                        }
                    }
                    SetGroup(GroupNames.Finger, inView);
                }
            }
            if (dish is null || dish.food.IsAlive())
                step = 2;
            else
                yield return null;
        }

        LessonCues.Finish(tm, babyItem);
        yield return null;
        tm?.TutorDone();
    }
}
