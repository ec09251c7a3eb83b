/*
 * Walks through the first-launch lesson with simulated input, in the order a player meets it. The
 * house is opened with its lessons not yet done; the drag must take the lesson to step 1, and
 * standing before the baby must take it to step 2, so the parts cannot change places. The shared
 * runner supplies the current lesson, the highlights and the finger that are checked, and a shot
 * is kept at each stage.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Tutorial;
using HomeLife.Window.Tests.Presenter;

namespace HomeLife.Window.Tests.Tutorial;

/// <summary>The first lesson's screens in the window, in both languages and on wide and 4:3 screens: the look hint,
/// the marker over the baby, the finger on the Act button and the message panel.</summary>
[Trait("Category", "Window")]
public sealed class OnboardingWindowTests
{
    private const string Screens = "House/Games/TutorialMarkers/TutorialScreens/";

    private static TutorialManager Runner => MonoSingleton<TutorialManager>.Instance()!;

    [Theory]
    [InlineData("English", 1280, 720)]
    [InlineData("Russian", 1024, 768)]
    public void TheFirstLesson_ShowsItsHints_MarkerAndFinger(string language, int width, int height)
    {
        using var session = LessonScreens.OpenHouse(language, width, height, skipLessons: false);
        var t = session.Test;
        string name = $"onboarding-{language}-{width}x{height}";

        Assert.IsType<FirstLaunchTutorial>(Runner.tutor);
        // Shot before any input, as the look hint belongs to the state before the drag moves the
        // lesson on.
        var look = session.RunAndShoot();
        Assert.NotNull(UiLocator.CenterOf(t.Engine, Screens + "LookAroundHint"));
        Assert.False(look.IsBlank());
        WindowSession.Keep(look, name + "-look.png");

        // Turning the view with the right mouse button held.
        var from = new Vector2(width * 0.6f, height * 0.5f);
        t.PointerMove(from);
        t.PointerDown(from, 1);
        // Thirty moves of 14 pixels, with a run after each, make a gradual drag: at 1280 wide it
        // goes from x = 768 to 1188, the same 420 at which the button is released.
        for (int i = 1; i <= 30; i++)
        {
            t.PointerMove(from + new Vector2(14f * i, 0f));
            session.Run(1);
        }
        t.PointerUp(from + new Vector2(420f, 0f), 1);
        session.Run(90);
        var lesson = (FirstLaunchTutorial)Runner.tutor!;
        Assert.Equal(1, lesson.step);
        Assert.Contains(Baby.instance!.Object, Runner.highlightedObjects);
        var marker = session.RunAndShoot();
        WindowSession.Keep(marker, name + "-marker.png");

        // Up to the baby: further than the walk asks, facing her.
        var baby = Baby.instance!;
        LessonScreens.Face(session, baby.Transform, baby.Transform.Position + new Vector3(0f, 0f, -0.85f));
        Assert.Equal(2, lesson.step);
        var finger = session.RunAndShoot();
        WindowSession.Keep(finger, name + "-finger.png");
        Assert.True(Runner.finger.value!.Object.ActiveInHierarchy, "the finger shows while she looks at the baby");
        Assert.Equal(Localizer.GetString("tutorial02note1"), Runner.finger.value.text);

        // Called on the runner directly, so the panel is checked without playing the lesson any
        // further.
        Runner.ShowMessage(Localizer.GetString("tutorialStartHint"), Localizer.GetString("tutorialLookHint"));
        var message = session.RunAndShoot();
        Assert.NotNull(UiLocator.CenterOf(t.Engine, Screens + "MessagePanel/Panel"));
        WindowSession.Keep(message, name + "-message.png");
    }
}
