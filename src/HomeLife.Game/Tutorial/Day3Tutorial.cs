using System.Collections;
using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// The third day's lesson, the bottle: the baby seated in the high chair, take the nearest bottle, wash it at the
/// kitchen sink, fill it at the kettle, fit a teat and feed her. The wish comes at least 5 s after the lesson began;
/// free play's wishes wait meanwhile. It reports onboarding steps 8 to 11.
/// </summary>
public sealed class Day3Tutorial : BabyCareTutorial
{
    /// <summary>Game seconds from the lesson's start before the wish, seating included.</summary>
    public const float WishDelay = 5f;

    private const float BottleMark = 0.2f;
    private const float TapMark = 0.25f;
    private const float KettleMark = 0.4f;
    private const float TeatMark = 0.15f;
    private const float BabyMark = 1.1f;

    /// <summary>The baby's bottle wish.</summary>
    [SceneField]
    public Wish? milkWish;

    /// <summary>The bottle of the lesson.</summary>
    public BabyBottle? takedBottle { get; private set; }

    public bool bottleInHands { get; private set; }

    public bool babyOnHands { get => babyInHands; private set => babyInHands = value; }

    /// <summary>Game seconds the lesson waited for the wish after seating.</summary>
    public float waitedForWish { get; private set; }

    public override void Init()
    {
        TakeCollaborators();
        PauseFreePlay(true);
        step = 0;
        bottleInHands = false;
        SetGroup(GroupNames.ButtonAct, true);
        ListenHands<BabyBottle>(bottle =>
        {
            takedBottle = bottle;
            bottleInHands = true;
        }, () => bottleInHands = false);
    }

    public override void Deactivate() => DetachListeners();

    public override IEnumerator Job()
    {
        var hands = PlayerController.instance;
        float started = Engine.Time.Time;
        yield return SeatBaby();

        SetBabyBusy(true);
        float seated = Engine.Time.Time;
        while (Engine.Time.Time - started < WishDelay)
            yield return null;
        waitedForWish = Engine.Time.Time - seated;

        tm?.UnHightlightAll();
        tm?.HideFinger();
        GiveWish(milkWish);
        yield return WaitForWish(milkWish);
        ShowLines(0);
        yield return null;

        takedBottle = NearestBottle(hands);
        takedBottle?.Object.SetActive(true);
        Engine.Log.Info("Found bottle " + takedBottle);
        var tap = KitchenWater().Sink;
        var kettle = Engine.FindObjectOfType<Milkpot>();
        var kettleInterface = kettle?.GetComponentsInChildren<AbilityInterfaceApplyItem>(true).FirstOrDefault()?.Object;
        tm?.SetFingerPos(ActButton, Vector3.Zero);
        tm?.SetLongFingerPos(ThrowButton, Vector3.Zero);
        yield return null;

        if (takedBottle is not null)
            tm?.FocusOn(takedBottle.Transform, false);
        step = 0;
        int shown = -1;
        SceneObject? teat = null;
        while (step != 4)
        {
            if (shown != step)
            {
                EnterStep(step);
                shown = step;
                if (step == 3 && baby is not null)
                    tm?.FocusOn(baby.Transform, true);
            }
            var bottleObject = takedBottle?.Object;
            bool held = bottleInHands && takedBottle.IsAlive();
            switch (step)
            {
                case 0:
                    RevealLines(1);
                    Hint(bottleObject, typeof(InterfaceCollect), BottleMark, Take, "tutorial03note1", "Tap to put", ActButton);
                    if (bottleInHands)
                    {
                        step = 1;
                        tm?.ReportStep(8, "TakeBottle");
                    }
                    break;
                case 1:
                    RevealLines(2);
                    LessonCues.Mark(tm, tap, TapMark, "wateron");
                    PointAt(AimButton, "tutorial03note6");
                    ActivateFinger<AbilityInterfaceApplyItem>(tap);
                    if (!held)
                        step = 0;
                    else if (takedBottle!.IsClean())
                    {
                        step = 2;
                        tm?.ReportStep(9, "CleanBottle");
                    }
                    break;
                case 2:
                    RevealLines(3);
                    LessonCues.Mark(tm, kettleInterface, KettleMark, "milkon");
                    PointAt(AimButton, "tutorial03note3");
                    ActivateFinger<AbilityInterfaceApplyItem>(kettleInterface);
                    if (held && takedBottle!.withFood)
                    {
                        step = 3;
                        tm?.ReportStep(10, "FillBottle");
                    }
                    else if (!held)
                        step = 0;
                    break;
                case 3:
                    RevealLines(4);
                    if (held && NeedsTeat(takedBottle!))
                    {
                        // A full, clean bottle lacks only its teat: the hint goes to a free teat meanwhile.
                        teat = FreeTeat(teat, hands);
                        tm?.UnHightlightObject(baby?.Object);
                        LessonCues.Mark(tm, teat, TeatMark, Interact);
                        PointAt(AimButton, "tutorial03note8");
                        ActivateFinger<AbilityInterfaceApplyItem>(teat);
                    }
                    else
                    {
                        tm?.UnHightlightObject(teat);
                        Hint(baby?.Object, typeof(AbilityInterfaceApplyItem), BabyMark, Interact, "tutorial03note7", "Tap to put", AimButton);
                        if (!held || !takedBottle!.IsAppropriateForUse())
                            step = held ? 1 : 0;
                    }
                    if (takedBottle?.GetComponent<Item>() is { busy: true })
                        step = 4;
                    break;
            }
            yield return null;
        }

        // Everything is put back before the lesson is done: the next lesson may start inside that call.
        SetBabyBusy(false);
        PauseFreePlay(false);
        tm?.UnHightlightAll();
        tm?.HideFinger();
        tm?.ReportStep(11, "GiveBottle");
        tm?.TutorDone();
    }

    private static bool NeedsTeat(BabyBottle bottle) =>
        !bottle.withPacifier && bottle.withFood && bottle.withWater && bottle.IsClean();

    /// <summary>The teat hinted at: the one chosen before while it stays free, else the free one nearest the mother.</summary>
    private SceneObject? FreeTeat(SceneObject? current, PlayerController? hands)
    {
        if (current.IsAlive() && current!.ActiveInHierarchy && current.GetComponent<BottlePacifier>() is { bottle: null })
            return current;
        var from = hands?.Transform.Position ?? Vector3.Zero;
        return Engine.FindObjectsOfType<BottlePacifier>()
            .Where(static t => t.bottle is null)
            .OrderBy(t => Vector3.DistanceSquared(t.Transform.Position, from))
            .FirstOrDefault()?.Object;
    }

    /// <summary>The bottle nearest the mother; the first found of equally near ones.</summary>
    private BabyBottle? NearestBottle(PlayerController? hands)
    {
        var from = hands?.Transform.Position ?? Vector3.Zero;
        BabyBottle? best = null;
        float bestDistance = float.MaxValue;
        foreach (var bottle in Engine.FindObjectsOfType<BabyBottle>(true))
        {
            float d = Vector3.DistanceSquared(bottle.Transform.Position, from);
            if (d < bestDistance)
            {
                best = bottle;
                bestDistance = d;
            }
        }
        return best;
    }
}
