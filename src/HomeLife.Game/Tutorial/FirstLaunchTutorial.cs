/*
 * Runs the opening lesson as a job that advances frame by frame through three polling loops, one
 * for each value of step. Init must come first: it pauses free play, hides groups and registers
 * the hands callbacks, whose flags the seating loop reads. Job itself moves step forward, from
 * camera rotation, then player position, then the chair's occupant. Onboarding steps are reported
 * from Job, except the taking of the baby, which the hands callback reports. Deactivate stops the
 * focus, brings the groups back and detaches the callbacks.
 */
using System.Collections;
using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.FreePlay;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// The opening lesson: look around (more than 45 degrees in all), walk (more than 1 m), then take the baby and seat
/// her in the high chair. The shop and the crystals stay hidden and free play's wishes wait until it ends; it reports
/// onboarding steps 0 to 4.
/// </summary>
public sealed class FirstLaunchTutorial : Tutorial
{
    public const float LookDegrees = 45f;
    public const float WalkMetres = 1f;
    private const float MarkHeight = 0.25f;

    /// <summary>Writes the turned angle and the walked distance into <see cref="info"/>.</summary>
    [SceneField]
    public bool log;

    public string info { get; private set; } = string.Empty;

    /// <summary>0 look, 1 walk, 2 seat the baby, 3 done.</summary>
    public int step { get; private set; }

    public bool babyInHands { get; private set; }

    /// <summary>
    /// Set when something other than the baby is taken during the seating step and cleared by the
    /// release callback; SeatingHint reads it every frame.
    /// </summary>
    public bool wrongItem { get; private set; }

    private TutorialManager? tm;
    private Baby? baby;

    public override void Init()
    {
        if (SandboxController.Instance() is { } sandbox)
            sandbox.paused = true;
        step = 0;
        baby = Baby.instance;
        tm = TutorialManager.Instance();
        babyInHands = false;
        wrongItem = false;
        SetGroup(GroupNames.ShopAndCrystals, false);
        SetGroup(GroupNames.FirstLaunchTutor, false);
        ListenHands((_, isBaby) =>
        {
            // Items taken while the player is still looking or walking neither report a step nor
            // count as wrong.
            if (step != 2)
                return;
            if (isBaby)
            {
                babyInHands = true;
                tm?.ReportStep(3, "TakeBaby");
            }
            else
            {
                SetGroup(GroupNames.ButtonThrow, true);
                wrongItem = true;
            }
        }, () => babyInHands = true, () =>
        {
            babyInHands = false;
            wrongItem = false;
        });
    }

    public override void Deactivate()
    {
        focus.Stop();
        RestoreGroups();
        DetachListeners();
    }

    public override IEnumerator Job()
    {
        Engine.Log.Info("TUTORIAL");
        var player = PlayerController.instance;
        // Init may have run before the baby existed, so the scene is searched as a last resort;
        // with no baby the marking and focusing below are skipped.
        baby ??= Baby.instance ?? Engine.FindObjectOfType<Baby>();
        yield return null;

        SetGroup(GroupNames.Finger, false);
        SetGroup(GroupNames.LookAroundHint, true);
        tm?.ReportStep(0, "AgeSet");
        var cam = Camera();
        Quaternion prev = cam?.Rotation ?? Quaternion.Identity;
        float turned = 0f;
        while (step == 0)
        {
            cam ??= Camera();
            if (cam is not null)
            {
                // Sums the turn of each frame, so direction does not matter: 30 degrees right and
                // 20 back give 50, which passes the limit although the net turn is 10.
                turned += AngleBetween(prev, cam.Rotation);
                prev = cam.Rotation;
            }
            if (log)
                info = "turned " + turned;
            if (turned > LookDegrees)
                step = 1;
            yield return null;
        }

        SetGroup(GroupNames.LookAroundHint, false);
        tm?.ReportStep(1, "Look");
        var interact = tm?.Icons("interact");
        if (baby is not null)
        {
            tm?.HightlightObject(baby.Object, MarkHeight, interact);
            FocusOn(baby.Transform, true);
        }
        yield return null;

        SetGroup(GroupNames.JoystickHint, true);
        SetGroup(GroupNames.Rotator, true);
        Vector3 start = player?.Transform.Position ?? Vector3.Zero;
        while (step == 1)
        {
            player ??= PlayerController.instance;
            // Unlike the look step this is the straight distance from the starting point, not the
            // path length, so walking in a small circle does not finish it.
            if (player is not null && Vector3.Distance(player.Transform.Position, start) > WalkMetres)
                step = 2;
            yield return null;
        }

        SetGroup(GroupNames.JoystickHint, false);
        SetGroup(GroupNames.Rotator, false);
        tm?.ReportStep(2, "Walk");
        yield return null;

        var act = FirstRect(GroupNames.ButtonAct);
        var put = FirstRect(GroupNames.ButtonPut);
        var aim = FirstRect(GroupNames.AimMark) ?? act;
        var chair = Engine.FindObjectOfType<BabyChair>();
        bool turnedToChair = false;
        while (step == 2)
        {
            // The view turns to the chair only once, so taking the baby up again does not pull the
            // camera away from the player.
            if (babyInHands && !turnedToChair && chair is not null)
            {
                turnedToChair = true;
                FocusOn(chair.Transform, true);
            }
            SeatingHint(tm, baby?.Object, chair?.Object, babyInHands, wrongItem, aim, act, put, "baby_sit_on_chair");
            // The chair's occupant decides, not the hand flags: putting the baby down elsewhere
            // keeps the lesson on this step.
            if (chair?._baby is not null)
                step = 3;
            yield return null;
        }

        tm?.ReportStep(4, "BabyOnChair");
        RestoreGroups();
        tm?.UnHightlightAll();
        tm?.HideFinger();
        // Written only after the baby is seated, so a lesson replaced earlier leaves the stored
        // value as it was.
        Engine.Prefs.SetInt(SandboxController.FirstLaunchKey, 0);
        if (SandboxController.Instance() is { } sandbox)
            sandbox.paused = false;
        tm?.TutorDone();
    }

    /// <summary>The turn between two rotations, in degrees; tiny differences count as none.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative describe the same rotation; without the absolute value
        // such a pair would read as a 360 degree turn.
        float dot = MathF.Abs(Quaternion.Dot(a, b));
        // The cut-off is about 0.16 degrees per frame, which keeps tiny jitter from adding up to a
        // finished look step.
        if (dot > 0.999999f)
            return 0f;
        // The dot product is the cosine of half the angle, hence the doubling: a quarter turn
        // gives 0.707, whose arc cosine is 45 degrees, so 90.
        return 2f * MathF.Acos(MathF.Min(dot, 1f)) * 180f / MathF.PI;
    }

    /// <summary>
    /// Called both at the end of Job and from Deactivate, so the shop and the buttons come back
    /// even when the lesson is cut short.
    /// </summary>
    private void RestoreGroups()
    {
        SetGroup(GroupNames.ButtonThrow, true);
        SetGroup(GroupNames.ButtonAct, true);
        SetGroup(GroupNames.ButtonPut, true);
        SetGroup(GroupNames.ShopAndCrystals, true);
        SetGroup(GroupNames.FirstLaunchTutor, true);
    }

    private Transform? Camera() =>
        (PlayerController.instance?.GetComponent<FPSCharacterController>() ?? Engine.FindObjectOfType<FPSCharacterController>())?.cam;
}
