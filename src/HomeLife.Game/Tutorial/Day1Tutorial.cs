using System.Collections;
using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.House;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// The first day's lesson, the pacifier: the baby seated in the high chair, the view turns until a pacifier is in
/// front, then take it, wash it at the kitchen sink when it is dirty, and give it to her. Free play's wishes wait
/// meanwhile; it reports onboarding steps 5 to 7.
/// </summary>
public sealed class Day1Tutorial : BabyCareTutorial
{
    /// <summary>The look axis value that keeps the view turning while no pacifier is in front.</summary>
    public const float SearchTurn = 4f;

    /// <summary>The cosine of the cone, in the horizontal plane, in which a pacifier counts as in front.</summary>
    public const float SearchCone = 0.9f;

    private const float PacifierMark = 0.15f;
    private const float TapMark = 0.3f;
    private const float BabyMark = 1.1f;

    /// <summary>The baby's pacifier wish.</summary>
    [SceneField]
    public Wish? pacifierWish;

    /// <summary>The pacifier in the mother's hands, or none.</summary>
    public Pacifier? pacifierInHands { get; private set; }

    /// <summary>The pacifier the lesson is about.</summary>
    public SceneObject? visiblePacifier { get; private set; }

    private readonly LookBlocker _blocker = new();

    public override void Init()
    {
        Engine.Log.Info("TUTOR " + ID);
        PauseFreePlay(true);
        TakeCollaborators();
        SetBabyBusy(true);
        pacifierInHands = null;
        visiblePacifier = null;
        step = 0;
        SetGroup(GroupNames.ButtonAct, true);
        ListenHands<Pacifier>(dummy =>
        {
            pacifierInHands = dummy;
            visiblePacifier = dummy.Object;
        }, () => pacifierInHands = null);
        Listen(EventNames.BabyWishSatisfied, _ =>
        {
            if (step == 3)
                step = 4;
        });
    }

    public override void Deactivate()
    {
        focus.Stop();
        ReleaseLook();
        DetachListeners();
    }

    public override IEnumerator Job()
    {
        Engine.Log.Info("JOB START");
        var hands = PlayerController.instance;
        yield return SeatBaby();

        SetBabyBusy(true);
        GiveWish(pacifierWish);
        yield return WaitForWish(pacifierWish);
        ShowLines(0);
        yield return null;
        ShowLines(1);

        BlockLook();
        step = -1;
        List<Pacifier>? candidates = null;
        while (!visiblePacifier.IsAlive())
        {
            candidates ??= Engine.FindObjectsOfType<Pacifier>().ToList();
            candidates.RemoveAll(static p => !p.IsAlive());
            SceneObject? found = null;
            foreach (var p in candidates)
            {
                if (InFront(p.Transform.Position))
                    found = p.Object;
            }
            if (found is not null)
            {
                visiblePacifier = found;
                ReleaseLook();
                FocusOn(found.Transform, true);
            }
            else
            {
                InputManager.Instance.SetAxis(LookAxis(), SearchTurn);
            }
            yield return null;
        }

        step = 0;
        // A held item is washed by applying it to the sink, which runs the tap's water for the wash.
        var (_, water, tap) = KitchenWater();
        var take = tm?.Icons(Take);
        var waterOn = tm?.Icons("wateron");
        int shown = -1;
        while (step != 4)
        {
            if (shown != step)
            {
                EnterStep(step);
                shown = step;
                if (step == 3 && baby is not null)
                    FocusOn(baby.Transform, true);
            }
            var dirt = visiblePacifier.Alive()?.GetComponent<DirtyScript>();
            bool clean = dirt is not { isClean: false };
            switch (step)
            {
                case 0:
                    RevealLines(1);
                    Hint(visiblePacifier, typeof(InterfaceCollect), PacifierMark, Take, "tutorial01note1", "Tap to put", ActButton);
                    if (pacifierInHands is not null)
                    {
                        step = 1;
                        tm?.ReportStep(5, "TakePacifier");
                    }
                    break;
                case 1:
                    RevealLines(2);
                    tm?.HightlightObject(tap, TapMark, waterOn);
                    PointAt(AimButton, "tutorial01note3", "Tap to switch on");
                    ActivateFinger<AbilityInterfaceApplyItem>(tap);
                    if (water is { ActiveInHierarchy: true })
                        step = 2;
                    if (pacifierInHands is null)
                        step = 0;
                    if (pacifierInHands is not null && clean)
                        step = 3;
                    break;
                case 2:
                    RevealLines(3);
                    PointAt(AimButton, "tutorial01note3", "Hold to wash");
                    ActivateFinger<AbilityInterfaceApplyItem>(tap);
                    if (!visiblePacifier.IsAlive())
                        step = 0;
                    if (clean)
                    {
                        step = 3;
                        tm?.ReportStep(6, "WashPacifier");
                    }
                    if (water is not { ActiveInHierarchy: true } && !clean)
                        step = 1;
                    if (pacifierInHands is null)
                        step = 0;
                    break;
                case 3:
                    RevealLines(4);
                    LessonCues.Mark(tm, baby?.Object, BabyMark, Interact);
                    PointAt(AimButton, "tutorial01note4", "Tap to give");
                    ActivateFinger<AbilityInterfaceApplyItem>(baby?.Object);
                    if (Given())
                        step = 4;
                    else if (pacifierInHands is null)
                        step = 0;
                    break;
            }
            yield return null;
        }

        tm?.UnHightlightAll();
        tm?.HideFinger();
        PauseFreePlay(false);
        SetGroup(GroupNames.ButtonThrow, true);
        SetBabyBusy(false);
        tm?.ReportStep(7, "GivePacifier");
        tm?.TutorDone();
    }

    // The baby takes the pacifier into her mouth once the hands have let it go, so it leaves the hands first.
    private bool Given() =>
        visiblePacifier is { ActiveSelf: false }
        || (baby is not null && baby.pacifier.IsAlive() && ReferenceEquals(baby.pacifier.Object, visiblePacifier));

    /// <summary>Whether <paramref name="point"/> lies within the search cone of the mother's facing, level.</summary>
    private static bool InFront(Vector3 point)
    {
        var body = PlayerController.instance?.Transform;
        if (body is null)
            return false;
        var d = point - body.Position;
        d.Y = 0f;
        var forward = body.Forward;
        forward.Y = 0f;
        if (d.LengthSquared() < 1e-8f || forward.LengthSquared() < 1e-8f)
            return false;
        return Vector3.Dot(Vector3.Normalize(d), Vector3.Normalize(forward)) > SearchCone;
    }

    private SwipeLook? Looker() => Engine.FindObjectOfType<SwipeLook>();

    private string LookAxis() => Looker()?.horizontalAxisName ?? "Mouse X";

    private FPSCharacterController? Body() =>
        PlayerController.instance?.GetComponent<FPSCharacterController>() ?? Engine.FindObjectOfType<FPSCharacterController>();

    /// <summary>The player's own look is held while the view searches, and the view turns unsmoothed.</summary>
    private void BlockLook()
    {
        Looker()?.AddBlocker(_blocker);
        _blocker.blocked = true;
        if (Body() is { } body)
            body.smooth = false;
    }

    private void ReleaseLook()
    {
        if (!_blocker.blocked)
            return;
        _blocker.blocked = false;
        InputManager.Instance.SetAxis(LookAxis(), 0f);
        if (Body() is { } body)
            body.smooth = true;
    }

    /// <summary>Holds the look control while set.</summary>
    private sealed class LookBlocker : IBlocker
    {
        public bool blocked { get; set; }
    }
}
