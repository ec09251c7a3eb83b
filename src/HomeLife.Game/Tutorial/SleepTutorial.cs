using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Analytics;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// The last onboarding lesson: the baby wishes to sleep, and the player takes her and lays her in the cot. Free
/// play's wishes wait meanwhile; it reports steps 12 and 13 and, at its end, "af_tutorial_completion".
/// </summary>
public sealed class SleepTutorial : Tutorial
{
    public const string CompletionEvent = "af_tutorial_completion";
    private const float MarkHeight = 1.1f;

    /// <summary>The baby's sleep wish.</summary>
    [SceneField]
    public Wish? sleepWish;

    /// <summary>Diagnostics.</summary>
    [SceneField]
    public bool log;

    /// <summary>0 while the lesson runs, 1 when it is over.</summary>
    public int step { get; private set; }

    public bool babyInHands { get; private set; }

    public bool wrongItem { get; private set; }

    private TutorialManager? tm;
    private Baby? baby;

    public override void Init()
    {
        Engine.Log.Info("TUTOR " + ID);
        if (SandboxController.Instance() is { } sandbox)
            sandbox.paused = true;
        tm = TutorialManager.Instance();
        baby = Baby.instance;
        if (baby?.item is { } item)
            item.busy = true;
        babyInHands = false;
        wrongItem = false;
        step = 0;
        ListenHands((_, isBaby) =>
        {
            if (step != 0)
                return;
            if (isBaby)
            {
                babyInHands = true;
                tm?.ReportStep(12, "TakeBaby");
            }
            else
            {
                wrongItem = true;
            }
        }, () => babyInHands = true, () =>
        {
            babyInHands = false;
            wrongItem = false;
        });
        Listen(EventNames.BabyWishSatisfied, _ =>
        {
            step = 1;
            tm?.ReportStep(13, "BabyInCot");
        });
    }

    public override void Deactivate()
    {
        Engine.Log.Info("DESTROY");
        DetachListeners();
    }

    public override IEnumerator Job()
    {
        Engine.Log.Info("JOB START");
        var sandbox = SandboxController.Instance();
        // A finished wish stays in the slot until free play's timer takes it, and free play is paused now.
        while (sandbox?.CurrentWish(SandboxController.Baby) is { done: false })
            yield return null;
        sandbox?.WishForCharacter(SandboxController.Baby, sleepWish, true);
        while (sandbox?.CurrentWish(SandboxController.Baby) is null or { done: true })
        {
            if (sandbox is null || sleepWish is null)
                break;
            yield return null;
        }
        var wish = sandbox?.CurrentWish(SandboxController.Baby);
        var cot = Engine.FindObjectOfType<Cot>();
        var act = FirstRect(GroupNames.ButtonAct);
        var put = FirstRect(GroupNames.ButtonPut);
        var aim = FirstRect(GroupNames.AimMark) ?? act;
        if (baby?.item is { } item)
            item.busy = false;
        var interact = tm?.Icons("interact");
        while (step == 0)
        {
            if (!wish.IsAlive() || wish!.done)
                step = 1;
            if (babyInHands)
            {
                tm?.UnHightlightObject(baby?.Object);
                tm?.HightlightObject(cot?.Object, MarkHeight, interact);
                // A click on the cot hands the held baby over, so the finger shows the aiming mark.
                LessonCues.Hint(tm, aim, "tutorial01note6", "Tap to put");
                ActivateFinger<AbilityInterfaceApplyItem>(cot?.Object);
            }
            else if (wrongItem)
            {
                LessonCues.AskToPutDown(tm, put, baby?.Object);
            }
            else
            {
                tm?.UnHightlightObject(cot?.Object);
                tm?.HightlightObject(baby?.Object, MarkHeight, interact);
                LessonCues.Hint(tm, act, "tutorial01note5", "Tap to put");
                // The baby is taken up through her own take interactable.
                ActivateFinger<InterfaceTakeBaby>(baby?.Object);
            }
            yield return null;
        }
        tm?.UnHightlightAll();
        tm?.HideFinger();
        if (sandbox is not null)
            sandbox.paused = false;
        tm?.TutorDone();
        Analytics.Analytics.Instance()?.SendEvent(CompletionEvent, 0f);
        while (true)
            yield return null;
    }
}
