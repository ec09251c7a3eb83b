using HomeLife.Engine.Scene;
using System.Collections;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House;
using HomeLife.Game.Player.Abilities;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// The vacuum cleaner: the player is shown the cleaner and takes it; from then on, every time it is taken up the
/// dirt in the house is marked, and putting it down removes those marks. Dirt in a fur patch is left unmarked. No
/// wish and no done mark: the lesson stays current, marking the dirt, until another lesson replaces it.
/// </summary>
public sealed class Day31Tutorial : Tutorial
{
    private const float VacuumMarkHeight = 2f;
    private const float DirtMarkHeight = 0.5f;

    /// <summary>The marker images over the dirt.</summary>
    [SceneField]
    public List<Sprite?> sprites = new();

    /// <summary>0 take the vacuum cleaner, 1 taken.</summary>
    public int step { get; private set; }

    public bool vacuumInHands { get; private set; }

    /// <summary>The dirt spots found when the cleaner was last taken.</summary>
    public List<Dirty> dirties { get; } = new();

    /// <summary>The fur patches among them.</summary>
    public List<Furs> furs { get; } = new();

    private TutorialManager? tm;

    public override void Init()
    {
        tm = TutorialManager.Instance();
        step = 0;
        vacuumInHands = false;
        Listen(EventNames.ItemTaked, data =>
        {
            if (!LessonCues.Has<Vacuum>(data))
                return;
            vacuumInHands = true;
            dirties.Clear();
            dirties.AddRange(Engine.FindObjectsOfType<Dirty>());
            furs.Clear();
            foreach (var dirt in dirties)
            {
                var patch = dirt.Transform.Parent?.Object.GetComponentInParent<Furs>();
                if (patch is not null)
                {
                    if (!furs.Contains(patch))
                        furs.Add(patch);
                    continue;
                }
                if (tm?.HightlightObject(dirt.Object, DirtMarkHeight, sprites) is { } marker)
                    marker.stickToEdge = false;
            }
        });
        Listen(EventNames.ItemDroped, _ =>
        {
            vacuumInHands = false;
            MyDebug.Log("Droped");
            foreach (var dirt in dirties)
            {
                if (dirt.IsAlive())
                    tm?.UnHightlightObject(dirt.Object);
            }
            foreach (var patch in furs)
            {
                if (patch.IsAlive())
                    tm?.UnHightlightObject(patch.Object);
            }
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

        var vacuum = Engine.FindObjectOfType<Vacuum>();
        LessonCues.Mark(tm, vacuum?.Object, VacuumMarkHeight, "interact");
        var act = FirstRect(GroupNames.ButtonAct);
        LessonCues.Hint(tm, act, "tutorial31note1", "Tap to take");
        LessonCues.PlaceFingers(tm, act, FirstRect(GroupNames.ButtonThrow));
        yield return null;

        LessonCues.Focus(tm, vacuum?.Object);
        while (step == 0)
        {
            ActivateFinger<InterfaceCollect>(vacuum?.Object);
            if (vacuumInHands)
                step = 1;
            else
                yield return null;
        }

        tm?.UnHightlightObject(vacuum?.Object);
        tm?.HideFinger();
        while (true)
            yield return null;
    }
}
