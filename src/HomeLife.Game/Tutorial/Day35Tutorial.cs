using System.Collections;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.House;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// Cleaning the dog's carpet: the dog wants to rest on a clean carpet; the player takes the vacuum cleaner, and with
/// it in the hands only the carpet is marked. Putting the cleaner down sends the lesson back to taking it; it ends
/// once the carpet's fur is gone.
/// </summary>
public sealed class Day35Tutorial : Tutorial
{
    /// <summary>The dog's cleaning wish.</summary>
    [SceneField]
    public Wish? cleanWish;

    /// <summary>The picture shown with the greeting.</summary>
    [SceneField]
    public Sprite? dogImage;

    /// <summary>The marker images over the carpet.</summary>
    [SceneField]
    public List<Sprite?> sprites = new();

    /// <summary>0 take the vacuum cleaner, 1 clean the carpet, 2 no fur left.</summary>
    public int step { get; private set; }

    public bool vacuumInHands { get; private set; }

    public DogCarpet? carpet { get; private set; }

    private TutorialManager? tm;

    public override void Init()
    {
        tm = TutorialManager.Instance();
        step = 0;
        vacuumInHands = false;
        carpet = null;
        Listen(EventNames.ItemTaked, data =>
        {
            if (!LessonCues.Has<Vacuum>(data))
                return;
            vacuumInHands = true;
            // The carpet lies on the floor, below where the view usually looks.
            if (step == 0 && carpet is not null)
                LessonCues.Focus(tm, carpet.Object, true);
        });
        Listen(EventNames.ItemDroped, data =>
        {
            if (LessonCues.Has<Vacuum>(data))
                vacuumInHands = false;
        });
    }

    public override void Deactivate()
    {
        DetachListeners();
        LessonCues.Clear(tm);
    }

    public override IEnumerator Job()
    {
        yield return null;

        var sandbox = SandboxController.Instance();
        sandbox?.WishForCharacter(Day32Tutorial.Dog, cleanWish, true);
        yield return null;

        foreach (var wait in LessonCues.UntilStarted(sandbox, Day32Tutorial.Dog))
            yield return wait;

        tm?.ShowGreeting(Localizer.GetString("tutorial35message1", "Гав-гав"), dogImage);
        var vacuum = Engine.FindObjectOfType<Vacuum>();
        carpet = Engine.FindObjectOfType<DogCarpet>();
        var act = FirstRect(GroupNames.ButtonAct);
        LessonCues.Hint(tm, act, "tutorial35note1", "Tap to take");
        LessonCues.PlaceFingers(tm, act, FirstRect(GroupNames.ButtonThrow));
        yield return null;

        LessonCues.Focus(tm, vacuum?.Object);
        while (step is 0 or 1)
        {
            step = vacuumInHands ? 1 : 0;
            if (vacuumInHands)
            {
                tm?.HideFinger();
                tm?.UnHightlightObject(vacuum?.Object);
                if (carpet.IsAlive())
                    tm?.HightlightObject(carpet.Object, 0.5f, sprites);
            }
            else
            {
                tm?.UnHightlightObject(carpet?.Object);
                LessonCues.Mark(tm, vacuum?.Object, 2f, "take");
                ActivateFinger<InterfaceCollect>(vacuum?.Object);
            }
            if (carpet is null || !carpet.furs.IsAlive())
                step = 2;
            else
                yield return null;
        }

        tm?.UnHightlightAll();
        tm?.HideFinger();
        tm?.TutorDone();
    }
}
