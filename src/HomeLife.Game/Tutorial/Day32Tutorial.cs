/*
 * Drives a lesson in two halves that meet in shared state. The take and drop handlers registered
 * by Init keep foodInHands current, while the Job coroutine gives the wish, looks up the food and
 * the bowl, and then polls that flag to choose which hints to show. Init must run before Job,
 * since it fetches the manager and resets the state both halves use. Deactivate detaches the
 * handlers and clears the cues.
 */
using HomeLife.Engine.Scene;
using System.Collections;
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// Feeding the dog: the dog barks hello and wants food; the player takes the dog food and puts it in the bowl.
/// Putting the food down sends the lesson back to taking it; it ends once the bowl holds food, whoever filled it.
/// </summary>
public sealed class Day32Tutorial : Tutorial
{
    public const string Dog = "Dog";

    /// <summary>The dog's feeding wish.</summary>
    [SceneField]
    public Wish? feedWish;

    /// <summary>The picture shown with the greeting.</summary>
    [SceneField]
    public Sprite? dogImage;

    /// <summary>0 take the food, 1 put it in the bowl, 2 the bowl holds food.</summary>
    public int step { get; private set; }

    public bool foodInHands { get; private set; }

    /// <summary>
    /// Null until Job has looked it up, which the take handler relies on to know whether there is a
    /// bowl to focus on.
    /// </summary>
    public DogDish? bowl { get; private set; }

    private TutorialManager? tm;

    public override void Init()
    {
        tm = TutorialManager.Instance();
        step = 0;
        foodInHands = false;
        bowl = null;
        Listen(EventNames.ItemTaked, data =>
        {
            if (!LessonCues.Has<DogFood>(data))
                return;
            foodInHands = true;
            // Job updates step only on its next pass, so step is still 0 when food is taken from
            // the waiting state, and the view turns to the bowl once per such take.
            if (step == 0 && bowl is not null)
                LessonCues.Focus(tm, bowl.Object);
        });
        Listen(EventNames.ItemDroped, data =>
        {
            if (LessonCues.Has<DogFood>(data))
                foodInHands = false;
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

        tm?.ShowGreeting(Localizer.GetString("tutorial32message1", "Гав-гав"), dogImage);
        var sandbox = SandboxController.Instance();
        sandbox?.WishForCharacter(Dog, feedWish, true);
        yield return null;

        // The lookups below run only after this wait sequence ends, so they see the scene as it is
        // then.
        foreach (var wait in LessonCues.UntilStarted(sandbox, Dog))
            yield return wait;

        var food = Nearest(Engine.FindObjectsOfType<DogFood>());
        bowl = Engine.FindObjectOfType<DogDish>();
        var act = FirstRect(GroupNames.ButtonAct);
        LessonCues.PlaceFingers(tm, act, FirstRect(GroupNames.ButtonThrow));
        yield return null;

        LessonCues.Focus(tm, food?.Object);
        while (step is 0 or 1)
        {
            // Recomputed on each pass, so dropping the food turns 1 back into 0 and the other
            // branch swaps the marks and hints back.
            step = foodInHands ? 1 : 0;
            if (foodInHands)
            {
                LessonCues.Hint(tm, act, "tutorial32note2", "Tap to put");
                ActivateFinger<AbilityInterfaceApplyItem>(bowl?.Object);
                tm?.UnHightlightObject(food?.Object);
                LessonCues.Mark(tm, bowl?.Object, 0.25f, "interact");
            }
            else
            {
                LessonCues.Hint(tm, act, "tutorial32note1", "Tap to take");
                ActivateFinger<InterfaceCollect>(food?.Object);
                tm?.UnHightlightObject(bowl?.Object);
                LessonCues.Mark(tm, food?.Object, 0.15f, "take");
            }
            // Checked after the hands, so a filled bowl overrides either value; setting 2 skips
            // the yield and leaves the loop in the same pass.
            if (bowl is not null && bowl.food.IsAlive())
                step = 2;
            else
                yield return null;
        }

        tm?.UnHightlightAll();
        tm?.HideFinger();
        yield return null;
        tm?.TutorDone();
    }

    /// <summary>
    /// Compares squared distances, which order the same as real ones. The strict comparison keeps
    /// the first of equally near foods, and an empty list gives null.
    /// </summary>
    private DogFood? Nearest(List<DogFood> foods)
    {
        var from = PlayerController.instance?.Transform.Position ?? Vector3.Zero;
        DogFood? best = null;
        float bestDistance = float.MaxValue;
        foreach (var food in foods)
        {
            float d = Vector3.DistanceSquared(food.Transform.Position, from);
            if (d < bestDistance)
            {
                best = food;
                bestDistance = d;
            }
        }
        return best;
    }
}
