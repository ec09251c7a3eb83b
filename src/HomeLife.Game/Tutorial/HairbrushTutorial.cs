/*
 * Teaches brushing as a small state machine: step 0 takes a brush, step 1 uses it on the daughter,
 * step 2 ends the job. The listeners set up in Init only record what the hands hold; Job reads
 * those flags each frame and makes every later change of step, including the way back from 1 to 0
 * when the brush is dropped.
 */
using System.Collections;
using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>The daughter wants her hair done: after her greeting, take the brush nearest to her and brush her hair.
/// She stays where she is from then on.</summary>
public sealed class HairbrushTutorial : ItemLesson
{
    public const string Character = "Daughter";

    /// <summary>The daughter's hair wish.</summary>
    [SceneField]
    public Wish? hairbrushWish;

    /// <summary>The picture shown with her greeting.</summary>
    [SceneField]
    public Sprite? daughterImage;

    public bool brushInHands { get; private set; }

    /// <summary>The brush the lesson points at: the one nearest to the daughter.</summary>
    public Hairbrush? brush { get; private set; }

    public override void Init()
    {
        Engine.FindObjectOfType<Daughter>()?.RandomWalk(false);
        Begin();
        brushInHands = false;
        brush = null;
        Listen(EventNames.ItemTaked, data =>
        {
            // Any hairbrush counts, not just the one pointed at; other items count as wrong only
            // while a brush is still to be taken.
            if (Is<Hairbrush>(data))
                brushInHands = true;
            else if (step == 0)
                wrongItem = true;
        });
        Listen(EventNames.ItemDroped, _ =>
        {
            brushInHands = false;
            wrongItem = false;
        });
    }

    public override IEnumerator Job()
    {
        GiveWish(Character, hairbrushWish);
        var wait = UntilStarted(Character);
        // The nested wait is advanced by hand, once per frame, so the greeting appears only after
        // her current wish has started.
        while (wait.MoveNext())
            yield return null;
        var daughter = Engine.FindObjectOfType<Daughter>();
        MyDebug.Log("Set angry timer");
        yield return null;

        tm?.ShowGreeting(Localizer.GetString("tutorial21message1", "Привет, дорогая! Я вернулся домой из командировки!"), daughterImage);
        yield return null;

        TakeButtons();
        tm?.SetFingerPos(act, default);
        // Chosen once, before the loop, so the mark does not jump between brushes while the player
        // moves.
        brush = Nearest(Engine.FindObjectsOfType<Hairbrush>(), daughter?.Transform.Position ?? Vector3.Zero);
        var her = InterfaceOf(daughter, typeof(AbilityInterfaceApplyItem));
        while (step < 2)
        {
            // Clears the previous step's mark before the new target is marked, and does so again
            // whenever the lesson falls back to step 0.
            if (Entered())
                tm?.UnHightlightAll();
            if (step == 0)
            {
                ShowTarget(new LessonTarget(brush?.Object, typeof(InterfaceCollect), 0.2f, "take", "tutorial21note1"));
                if (brushInHands)
                    step = 1;
            }
            else
            {
                Hint(act, "tutorial21note2");
                ActivateFinger(typeof(AbilityInterfaceApplyItem), her);
                LessonCues.Mark(tm, her, 1.8f, "take");
                // Tested before the empty hands, so the lesson still ends if the brush leaves the
                // hands in the frame her hair starts changing.
                if (daughter.IsAlive() && daughter!.changing)
                    step = 2;
                else if (!brushInHands)
                    step = 0;
            }
            yield return null;
        }
        Finish();
    }

    /// <summary>The first of <paramref name="all"/>, replaced only by one strictly nearer to <paramref name="to"/>.</summary>
    public static T? Nearest<T>(IEnumerable<T> all, Vector3 to) where T : Component
    {
        T? best = null;
        float bestDistance = float.MaxValue;
        foreach (var c in all)
        {
            float d = Vector3.Distance(c.Transform.Position, to);
            // The null test accepts the first element whatever its distance; for distances 3, 2, 2
            // the second wins, and an empty sequence gives null.
            if (best is null || d < bestDistance)
            {
                best = c;
                bestDistance = d;
            }
        }
        return best;
    }
}
