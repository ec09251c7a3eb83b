using System.Numerics;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Tutorial;
using HomeLife.Window.Tests.Presenter;

namespace HomeLife.Window.Tests.Tutorial;

/// <summary>The first hints of the vacuum cleaner and fire lessons in the window, in both languages and on
/// wide and 4:3 screens: the lesson turns the view to its target, marks it and puts the finger on its button.</summary>
[Trait("Category", "Window")]
public sealed class DayChoreLessonsWindowTests
{
    private static TutorialManager Runner => MonoSingleton<TutorialManager>.Instance()!;

    [Theory]
    [InlineData("English", 1280, 720)]
    [InlineData("Russian", 1024, 768)]
    public void TheLessonsFirstHints_ShowTheirTarget_MarkerAndFinger(string language, int width, int height)
    {
        using var session = LessonScreens.OpenHouse(language, width, height);
        var t = session.Test;

        Show<Day31Tutorial>(session, new Vector3(-3.6f, 0f, 4.6f), "tutorial31note1", $"{language}-{width}x{height}-vacuum");
        // The fire lesson leaves the view to her: she looks at the woodpile.
        var pileTop = t.Create("PileTop").Transform;
        pileTop.Position = t.Engine.FindObjectOfType<HomeLife.Game.House.Fireplace.Woodpile>()!.Transform.Position + new Vector3(0f, 0.3f, 0f);
        Show<Day21Tutorial>(session, new Vector3(6.6f, 0f, -0.8f), "tutorial25note1", $"{language}-{width}x{height}-fire", pileTop);
    }

    private static void Show<T>(WindowSession session, Vector3 at, string key, string name,
        HomeLife.Engine.Scene.Transform? face = null) where T : HomeLife.Game.Tutorial.Tutorial
    {
        var t = session.Test;
        Runner.UnHightlightAll();
        Runner.HideFinger();
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        body.Transform.Position = at;
        session.Run(5);
        if (face is not null)
            LessonScreens.Face(session, face, at);
        var lesson = t.Engine.FindObjectOfType<T>(true)!;
        Runner.SetTutorial(lesson);
        session.Run(150);

        var shot = session.RunAndShoot();
        Assert.False(shot.IsBlank());
        WindowSession.Keep(shot, "daylesson-" + name + ".png");
        Assert.Same(lesson, Runner.tutor);
        Assert.NotEmpty(Runner.highlightedObjects);
        Assert.Equal(Localizer.GetString(key), Runner.finger.value!.text);
        Assert.True(Runner.finger.value.Object.ActiveInHierarchy, "the finger shows while she looks at the target");
    }
}
