/*
 * Brings up the swing or the cartoon lesson in the running house, has the player pick up the baby
 * and stand at the place where the baby goes, then checks the hint. Teach must come first, so that
 * the lesson is running when the baby is lifted and can move on to its next step. StandBefore does
 * the walking and aiming for both the baby and the place, and the tutorial runner is then read for
 * the finger, its text and the highlighted objects.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Engine.Mathematics;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Tutorial;
using HomeLife.Window.Tests.Presenter;

namespace HomeLife.Window.Tests.Tutorial;

/// <summary>Two activity lessons' hints in the window, in both languages and on wide and 4:3 screens: the swing
/// lesson pointing at the swing and the cartoon lesson at the sofa, each with its finger and marker.</summary>
[Trait("Category", "Window")]
public sealed class ActivityLessonsWindowTests
{
    /// <summary>
    /// Looked up on each use, so nothing is held from before the house has loaded.
    /// </summary>
    private static TutorialManager Runner => MonoSingleton<TutorialManager>.Instance()!;

    private static SandboxController Sb => SandboxController.Instance()!;

    [Theory]
    [InlineData("Swing", "English", 1280, 720)]
    [InlineData("Swing", "Russian", 1024, 768)]
    [InlineData("Cartoons", "English", 1024, 768)]
    [InlineData("Cartoons", "Russian", 1280, 720)]
    public void ALesson_PointsAtWhereTheBabyGoes(string lesson, string language, int width, int height)
    {
        using var session = new WindowSession(width, height);
        session.StartHouse(language);
        var t = session.Test;
        // Clears the lesson's done key before Teach asks for the lesson.
        t.Engine.Prefs.DeleteKey(TutorialManager.TutorDoneKey + lesson);

        ActivityTutorial taught = lesson == "Swing" ? Teach<SwingTutorial>(session, lesson) : Teach<CartoonsTutorial>(session, lesson);
        TakeTheBaby(session);
        string hint;
        if (lesson == "Swing")
        {
            var swing = t.Engine.FindObjectOfType<Swing>()!;
            StandBefore(session, swing.Transform, swing.Transform.Position + new Vector3(1.6f, 0f, 0.2f), 0.7f);
            hint = "babyPutSwing";
        }
        else
        {
            var seat = t.Engine.FindObject("SofaSeatLeft")!.Transform;
            StandBefore(session, seat, seat.Position - new Vector3(1.3f, 0f, 0f), 0.6f);
            hint = "tutorialCartoonsnote2";
        }

        // Steps count from zero, so lifting the baby must have taken the lesson past its first
        // step.
        Assert.Equal(1, taught.step);
        Assert.True(Runner.finger.value!.Object.ActiveInHierarchy, "the finger shows while she aims at the place");
        Assert.Equal(Localizer.GetString(hint), Runner.finger.value.text);
        Assert.NotEmpty(Runner.highlightedObjects);
        var shot = session.RunAndShoot();
        Assert.False(shot.IsBlank());
        WindowSession.Keep(shot, $"lesson-{lesson}-{language}-{width}x{height}.png");
    }

    // Free play's next baby wish is the activity's; the lesson takes it over.
    private static T Teach<T>(WindowSession session, string eventName) where T : HomeLife.Game.Tutorial.Tutorial
    {
        var template = Sb.settings.SelectMany(s => s!.wishes).First(w => w!.eventName == eventName)!;
        Sb.ScheduleWish(SandboxController.Baby, template);
        // Ends a wish the baby may already have, so that the scheduled one can take its place;
        // with no current wish nothing happens.
        Sb.CurrentWish(SandboxController.Baby)?.Done(true);
        // Waits up to 1200 frames, in tens. The assert at the end is stricter than this test, as
        // it refuses a subclass of T.
        for (int i = 0; i < 120 && Runner.tutor is not T; i++)
            session.Advance(10);
        session.Advance(10);
        return Assert.IsType<T>(Runner.tutor);
    }

    private static void TakeTheBaby(WindowSession session)
    {
        var baby = Baby.instance!;
        var at = baby.Transform.Position;
        // On the floor, 1.1 short of the baby in z and a little to the side. With no aim height
        // the body aims at the baby's own transform.
        StandBefore(session, baby.Transform, new Vector3(at.X + 0.3f, 0f, at.Z - 1.1f), null);
        session.Test.Press(Key.E);
        // Allows up to 150 frames for the baby to reach her hands.
        for (int i = 0; i < 30 && !PlayerController.instance!.babyOnHands; i++)
            session.Advance(5);
        session.Advance(20);
        Assert.True(PlayerController.instance!.babyOnHands);
    }

    private static void StandBefore(WindowSession session, Transform target, Vector3 at, float? aimHeight)
    {
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        body.Transform.Position = at;
        var d = target.Position - at;
        // The yaw is measured from +Z, hence X before Z. At the sofa d is 1.3 along +X, which
        // gives 90 degrees; at the swing it is (-1.6, -0.2), about -97 degrees.
        body.SetRotation(MathUtil.Euler(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f));
        session.Advance(1);
        if (aimHeight is { } h)
        {
            // Aims at a height above the world's zero, not above the target, through a helper
            // object with the target's X and Z.
            var aim = session.Test.Create("Aim").Transform;
            aim.Position = target.Position with { Y = h };
            target = aim;
        }
        body.targetShift = Vector3.Zero;
        body.SetTarget(target);
        session.Advance(120);
        // Releases the aim once the turn has had its 120 frames; the ten after it let the view
        // settle before anything is read.
        body.SetTarget(null);
        session.Advance(10);
    }

}
