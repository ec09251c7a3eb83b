using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Sandbox.Needs;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// The telephone: the phone is marked for taking; once anything is in the hands the hint moves to the drop button
/// and the phone's mark is gone for good. The lesson ends when the mother's stress level exceeds
/// <see cref="StressLevel"/>, phone in hand or not. No wish and no done mark.
/// <para>The level is the mother's calm, which the family's wishes only lower and which starts at 1: the lesson
/// therefore ends in its first steps unless she is nearly worn out as it starts, and then stays current with its
/// hints until something brings her calm back above it.</para>
/// </summary>
public sealed class Day44Tutorial : Tutorial
{
    public const float StressLevel = 0.25f;

    /// <summary>0 take the phone, 1 holding something, 2 the stress level exceeds <see cref="StressLevel"/>.</summary>
    public int step { get; private set; }

    public bool somethingInHands { get; private set; }

    public MomStress? need { get; private set; }

    private TutorialManager? tm;

    public override void Init()
    {
        tm = TutorialManager.Instance();
        step = 0;
        somethingInHands = false;
        Listen(EventNames.ItemTaked, _ => somethingInHands = true);
        Listen(EventNames.ItemDroped, _ => somethingInHands = false);
    }

    public override void Deactivate()
    {
        DetachListeners();
        LessonCues.Clear(tm);
    }

    public override IEnumerator Job()
    {
        var babyItem = LessonCues.HoldBaby();
        need = Engine.FindObjectOfType<MomStress>();
        yield return null;

        var phones = Groups.Instance()?.GetGroup(GroupNames.Telephone);
        var phone = phones is { Count: > 0 } ? phones[0] : null;
        LessonCues.Mark(tm, phone, 0.5f, "take");
        var act = FirstRect(GroupNames.ButtonAct);
        var drop = FirstRect(GroupNames.ButtonThrow);
        tm?.SetLongFingerPos(drop, System.Numerics.Vector3.Zero);
        yield return null;

        LessonCues.Focus(tm, phone);
        while (step is 0 or 1)
        {
            step = somethingInHands ? 1 : 0;
            if (somethingInHands)
            {
                LessonCues.Hint(tm, drop, "tutorial44note2", "Tap to put");
                tm?.UnHightlightObject(phone);
                tm?.ShowFinger(drop, System.Numerics.Vector3.Zero);
            }
            else
            {
                LessonCues.Hint(tm, act, "tutorial44note1", "Tap to put");
                tm?.SetFingerPos(act, System.Numerics.Vector3.Zero);
                ActivateFinger<InterfaceCollect>(null);
            }
            if (need.IsAlive() && need.level > StressLevel)
                step = 2;
            else
                yield return null;
        }

        LessonCues.Finish(tm, babyItem);
        while (true)
            yield return null;
    }
}
