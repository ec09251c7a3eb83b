using System.Numerics;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.PlayedDay;
using HomeLife.Game.Tutorial;
using HomeLife.Testing;
using HomeLife.Window.Tests.Presenter;

namespace HomeLife.Window.Tests.Tutorial;

/// <summary>The first hint of each of the first three days' lessons in the window, in English on a wide screen and
/// in Russian on a 4:3 one: the marker over the baby and the finger on the Act button while the mother looks at her.
/// The shots are kept under "screenshots" in the test output.</summary>
[Trait("Category", "Window")]
public sealed class DayLessonsWindowTests
{
    private static TutorialManager Runner => MonoSingleton<TutorialManager>.Instance()!;

    [Theory]
    [InlineData(1, "English", 1280, 720)]
    [InlineData(1, "Russian", 1024, 768)]
    [InlineData(2, "English", 1280, 720)]
    [InlineData(2, "Russian", 1024, 768)]
    [InlineData(3, "English", 1280, 720)]
    [InlineData(3, "Russian", 1024, 768)]
    public void ADayLesson_FirstPointsAtTheBaby(int day, string language, int width, int height)
    {
        using var session = new WindowSession(width, height);
        var t = session.Test;
        var engine = t.Engine;
        engine.Prefs.SetString("SelectedLanguage", language);
        engine.Prefs.SetInt("AgeSettings", 20);
        engine.Prefs.SetInt("PrevVersion", 1);
        engine.Prefs.SetInt(GameController.CurentTaskKey, day - 1);
        HouseFixture.SkipLessons(t);
        engine.Prefs.DeleteKey(TutorialManager.TutorDoneKey + "Day" + day);
        engine.Scenes.ReadBuildOrder();
        Assert.False(engine.Scenes.LoadScene("Main9").Failed);
        Run(session, () => GameController.Instance() is not null && GameState.Instance()?.started == true, "the house");
        // The ads taken away, so that the banner leaves the floor in view.
        engine.FindObjectOfType<HomeLife.Game.Ads.NoAdsState>()!.NoAds();
        var home = GameController.Instance()!;
        home.StartGame();
        // Looked up, not asked for: asking the runner for itself while the house reloads would make a bare one.
        Run(session, () => GameController.Instance() is { } d && d != home
            && engine.FindObjectOfType<TutorialManager>()?.tutor is BabyCareTutorial, "the day's lesson");
        var lesson = (BabyCareTutorial)Runner.tutor!;
        Assert.Equal("Day" + day, lesson.ID);
        session.Advance(frames: 90);

        // Facing the baby, as a player turns to the marker.
        var baby = Baby.instance!;
        LessonScreens.Face(session, baby.Transform, baby.Transform.Position + new Vector3(0f, 0f, -0.85f));

        Assert.Equal(day == 2 ? 0 : 5, lesson.step);
        Assert.Contains(baby.Object, Runner.highlightedObjects);
        var shot = WindowSession.Keep(session.RunAndShoot(), $"day{day}-lesson-{language}-{width}x{height}.png");
        Assert.False(shot.IsBlank());
        Assert.True(Runner.finger.value!.Object.ActiveInHierarchy, "the finger shows while she looks at the baby");
        Assert.Equal(Localizer.GetString("tutorial02note1"), Runner.finger.value.text);
        Assert.NotNull(DayWishes.Instance()!.wish);
    }

    private static void Run(WindowSession session, Func<bool> until, string what)
    {
        for (int i = 0; i < 1500 && !until(); i++)
            session.Advance(frames: 1);
        Assert.True(until(), what);
    }
}
