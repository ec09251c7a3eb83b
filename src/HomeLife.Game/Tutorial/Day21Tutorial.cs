using HomeLife.Engine.Scene;
using System.Collections;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.House.Fireplace;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// Keeping the fire going: the fire is shown nearly out, and the player fetches a log from the woodpile and throws
/// it into the hearth. No wish and no done mark: the lesson stays current once the log lies in the fire.
/// </summary>
public sealed class Day21Tutorial : Tutorial
{
    public const float DyingScale = 0.11f;
    private const float MarkHeight = 0.5f;

    /// <summary>0 fetch a log, 1 throw it into the fire, 2 a log lies in the fire.</summary>
    public int step { get; private set; }

    public bool woodInHands { get; private set; }

    public bool babyInHands { get; private set; }

    private TutorialManager? tm;
    private readonly HashSet<Wood> _laidBefore = new();

    public override void Init()
    {
        tm = TutorialManager.Instance();
        step = 0;
        woodInHands = false;
        babyInHands = false;
        Listen(EventNames.ItemTaked, data =>
        {
            if (data is Item item && item.GetComponent<Baby>() is not null)
                babyInHands = true;
            else if (LessonCues.Has<Wood>(data))
                woodInHands = true;
        });
        Listen(EventNames.ItemDroped, _ =>
        {
            woodInHands = false;
            babyInHands = false;
        });
    }

    public override void Deactivate()
    {
        DetachListeners();
        LessonCues.Clear(tm);
    }

    public override IEnumerator Job()
    {
        var babyItem = Baby.instance?.item;
        var fire = Engine.FindObjectOfType<Fire>();
        if (fire is not null)
        {
            fire.scale = DyingScale;
            // The house lays logs in the hearth at its start; only a log the player brings ends the lesson.
            _laidBefore.Clear();
            _laidBefore.UnionWith(fire.firewoods);
        }
        yield return null;

        var woodpile = Engine.FindObjectOfType<Woodpile>();
        var drop = FirstRect(GroupNames.ButtonThrow);
        var act = FirstRect(GroupNames.ButtonAct);
        tm?.SetFingerPos(act, System.Numerics.Vector3.Zero);
        while (step < 2)
        {
            if (step == 0)
            {
                if (woodInHands)
                    step = 1;
            }
            else if (!woodInHands)
            {
                // A thrown log needs a frame to land in the hearth.
                yield return null;
                if (FireHoldsALog(fire))
                    step = 2;
                else if (!woodInHands)
                    step = 0;
            }

            if (step == 1)
            {
                LessonCues.Hint(tm, drop, "tutorial25note2", "Hold to throw");
                tm?.UnHightlightObject(woodpile?.Object);
                LessonCues.Mark(tm, fire?.Object, MarkHeight, "aim");
                if (ActivateFinger<InterfaceInfo>(fire?.Object, false))
                    tm?.ShowFinger(drop, System.Numerics.Vector3.Zero);
                else
                    tm?.HideFinger();
            }
            else if (step == 0)
            {
                LessonCues.Hint(tm, act, "tutorial25note1", "Tap to take");
                tm?.UnHightlightObject(fire?.Object);
                LessonCues.Mark(tm, woodpile?.Object, MarkHeight, "take");
                // The log lying on the pile changes with every take.
                var log = woodpile?.woodTemplate?.Object;
                SetGroup(GroupNames.Finger, ActivateFinger<InterfaceProvider>(woodpile?.Object, false)
                    || ActivateFinger<InterfaceCollect>(log, false));
            }
            if (FireHoldsALog(fire))
                step = 2;
            if (step < 2)
                yield return null;
        }

        LessonCues.Finish(tm, babyItem);
        while (true)
            yield return null;
    }

    private bool FireHoldsALog(Fire? fire)
    {
        if (fire is null)
            return false;
        foreach (var wood in fire.firewoods)
        {
            if (!_laidBefore.Contains(wood))
                return true;
        }
        return false;
    }
}
