/*
 * Plays three later lessons one after another in a single window session: hunger, coffee, then
 * dirty hands. Each is handed to the shared tutorial runner, given time to act, and then judged by
 * the runner's highlighted objects and finger or by the screens found under the lesson path. The
 * order counts, because the coffee part asserts that the hunger label is gone, and the last part
 * that the coffee finger is hidden.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Tutorial;
using HomeLife.Testing;
using HomeLife.Window.Tests.Presenter;

namespace HomeLife.Window.Tests.Tutorial;

/// <summary>The hints of three later lessons in the window, in both languages and on wide and 4:3 screens: the
/// hunger lesson's donut and bar label, the coffee lesson's cup, and the dirty-hands message.</summary>
[Trait("Category", "Window")]
public sealed class LessonHintsWindowTests
{
    private const string Screens = "House/Games/TutorialMarkers/TutorialScreens/";

    private static TutorialManager Runner => MonoSingleton<TutorialManager>.Instance()!;

    /// <summary>
    /// Searches inactive objects too, so a lesson that is switched off is still found; First throws
    /// when the house holds none of that type.
    /// </summary>
    private static T Placed<T>(TestEngine t) where T : HomeLife.Game.Tutorial.Tutorial =>
        t.Engine.FindObjectsOfType<T>(includeInactive: true).First();

    [Theory]
    [InlineData("English", 1280, 720)]
    [InlineData("Russian", 1024, 768)]
    public void LaterLessons_ShowTheirMarksFingersAndMessages(string language, int width, int height)
    {
        using var session = LessonScreens.OpenHouse(language, width, height);
        var t = session.Test;
        string name = $"lessons-{language}-{width}x{height}";

        var hunger = Placed<Day4Tutorial>(t);
        Runner.SetTutorial(hunger);
        session.Run(5);
        var donut = t.Engine.FindObject(Day4Tutorial.DonutName)!;
        // She stands 0.8 to the +X side of the donut, so the offset to it is (-0.8, 0, 0) and Face
        // turns her by Atan2(-0.8, 0), a quarter turn towards -X.
        LessonScreens.Face(session, donut.Transform, donut.Transform.Position + new Vector3(0.8f, 0f, 0f));
        Assert.Contains(donut, Runner.highlightedObjects);
        Assert.NotNull(UiLocator.CenterOf(t.Engine, Screens + "HungerBarLabel"));
        Assert.Equal(Localizer.GetString("tutorial04note1"), Runner.finger.value!.text);
        var meal = session.RunAndShoot();
        Assert.False(meal.IsBlank());
        WindowSession.Keep(meal, name + "-hunger.png");

        // Near the dining table's cup, the one farthest from the kitchen counter; the lesson turns her view to it.
        var coffee = Placed<Day13Tutorial>(t);
        var tableCup = t.Engine.FindObject("Cup")!;
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        body.Transform.Position = tableCup.Transform.Position with { Y = 0f } + new Vector3(0f, 0f, 1.0f);
        // She stands 1.0 to the +Z side of the cup and a yaw of zero looks along +Z, so half a
        // turn faces her to it.
        body.SetRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        session.Run(10);
        Runner.SetTutorial(coffee);
        session.Run(150);
        // Read from the lesson after the run, so the check follows the cup the lesson holds and
        // not the one she was placed beside.
        var cup = coffee.cup!;
        Assert.Contains(cup.Object, Runner.highlightedObjects);
        Assert.False(UiLocator.CenterOf(t.Engine, Screens + "HungerBarLabel") is not null, "the hunger label went with its lesson");
        Assert.Equal(Localizer.GetString("tutorial13note3"), Runner.finger.value.text);
        var take = session.RunAndShoot();
        WindowSession.Keep(take, name + "-coffee.png");
        Assert.True(Runner.finger.value.Object.ActiveInHierarchy, "the finger shows while she looks at the cup");

        Runner.SetTutorial(Placed<Day8Tutorial>(t));
        session.Run(5);
        Assert.False(Runner.finger.value.Object.ActiveInHierarchy, "the coffee lesson took its finger with it");
        Assert.NotNull(UiLocator.CenterOf(t.Engine, Screens + "MessagePanel/Panel"));
        var message = session.RunAndShoot();
        WindowSession.Keep(message, name + "-hands.png");
    }
}
