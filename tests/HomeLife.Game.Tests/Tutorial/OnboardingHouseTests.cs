/*
 * Starts the real game from its first scene and plays the opening lessons with pointer and key
 * input. NewStart gets past the policy and age questions until the house is running, and every
 * test begins from there. Restart saves the preferences and starts a new engine on the same data
 * folder, which is how the tests check what is remembered between launches. The helper methods
 * each perform one action and wait for its result, so they must be called in the order the lessons
 * expect.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Input;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Tutorial;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Tutorial;

/// <summary>A new install in the shipped house, taught by its first lessons through the player's own input.</summary>
public sealed class OnboardingHouseTests : IDisposable
{
    private const string ShopButton = "House/Services/HouseCanvas/HomeButtons/ShopButton";

    /// <summary>
    /// Kept outside the engine so that it outlives a restart. It is disposed last, after the engine
    /// that uses it.
    /// </summary>
    private readonly TempDataDir _data = new();
    private TestEngine _t;

    public OnboardingHouseTests() => _t = NewStart();

    public void Dispose()
    {
        _t.Dispose();
        _data.Dispose();
    }

    // From the splash, as the game starts: the policy agreed on the first start, the birth year answered.
    private TestEngine NewStart()
    {
        var t = new TestEngine(data: _data);
        t.Engine.Scenes.ReadBuildOrder();
        var load = t.Engine.Scenes.LoadScene(0);
        Assert.False(load.Failed, load.Error);
        bool policyAsked = false;
        // Either outcome ends the wait: the policy panel appears, or the house starts without
        // asking. The flag remembers which of them happened.
        t.RunUntil(() => (policyAsked = UiLocator.CenterOf(t.Engine, "Splash/Policy/Agree") is not null)
            || MonoSingleton<GameState>.Instance() is { levelStarted: true }, 20f, "the policy panel or the house");
        if (policyAsked)
        {
            t.RunFrames(2);
            // A returning player's agreement closes the panel by itself.
            if (UiLocator.CenterOf(t.Engine, "Splash/Policy/Agree") is not null)
                t.ClickElement("Splash/Policy/Agree");
        }
        t.RunUntil(() => MonoSingleton<GameState>.Instance() is { levelStarted: true }, 20f, "the house to start");
        t.RunSeconds(0.5f);
        if (HouseFixture.AgeGateShown(t))
            HouseFixture.AnswerBirthYear(t);
        return t;
    }

    private void Restart()
    {
        // Saving comes before disposal so that the new engine finds the lesson marks on disk.
        _t.Engine.Prefs.Save();
        _t.Dispose();
        _t = NewStart();
    }

    private static TutorialManager Runner => MonoSingleton<TutorialManager>.Instance()!;

    private static PlayerController Hands => PlayerController.instance!;

    private bool ShopShown => UiLocator.CenterOf(_t.Engine, ShopButton) is not null;

    // The step keys of the funnel's "Tutor step KEY done" lines, in order.
    private List<string> FunnelLines() =>
        _t.LogLines.Select(l => System.Text.RegularExpressions.Regex.Match(l, @"Tutor step (\S+) (done|resent)"))
            .Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();

    /// <summary>
    /// Drags with pointer button 1 in 30 small moves, one per frame, so the look input sees a
    /// steady motion and not one jump. For 400 pixels that is about 13 pixels a frame.
    /// </summary>
    private void LookAround(float pixels)
    {
        var from = new Vector2(800, 360);
        _t.PointerMove(from);
        _t.PointerDown(from, 1);
        _t.Step();
        for (int i = 1; i <= 30; i++)
        {
            _t.PointerMove(from + new Vector2(pixels * i / 30f, 0f));
            _t.Step();
        }
        _t.PointerUp(from + new Vector2(pixels, 0f), 1);
        _t.RunFrames(5);
    }

    private void Walk(float seconds)
    {
        _t.KeyDown(Key.W);
        _t.RunSeconds(seconds);
        _t.KeyUp(Key.W);
        _t.RunFrames(5);
    }

    /// <summary>
    /// Stands 0.85 before the baby, presses E and waits until the hands report her. The pause
    /// afterwards gives the pick-up time to settle before the next action.
    /// </summary>
    private void TakeTheBaby()
    {
        var baby = Baby.instance!;
        HouseSteps.StandBefore(_t, baby.Transform, baby.Transform.Position + new Vector3(0f, 0f, -0.85f));
        _t.Press(Key.E);
        _t.RunUntil(() => Hands.babyOnHands, 3f, "the baby in her arms");
        _t.RunSeconds(0.5f);
    }

    private void PlayTheFirstLesson()
    {
        // The step counter is awaited after each action, so walking starts only once looking has
        // counted. The lesson is over when the runner's current lesson is no longer of this type.
        var first = Assert.IsType<FirstLaunchTutorial>(Runner.tutor);
        LookAround(400f);
        _t.RunUntil(() => first.step == 1, 2f, "the look step done");
        Walk(1.5f);
        _t.RunUntil(() => first.step == 2, 2f, "the walk step done");
        TakeTheBaby();
        var chair = _t.Engine.FindObjectOfType<BabyChair>()!;
        HouseSteps.StandBefore(_t, chair.Transform, chair.Transform.Position + new Vector3(0.85f, 0f, 0f));
        HouseSteps.Tap(_t);
        _t.RunUntil(() => Runner.tutor is not FirstLaunchTutorial, 3f, "the first lesson done");
    }

    [Fact]
    public void ANewInstall_IsTaughtToLookWalkAndSeatTheBaby_ThenToPutHerToSleep_EachStepReportedOnce()
    {
        Assert.IsType<FirstLaunchTutorial>(Runner.tutor);
        Assert.True(SandboxController.Instance()!.paused, "free play waits for the lesson");
        Assert.False(ShopShown, "the shop stays hidden during the first lesson");

        PlayTheFirstLesson();

        Assert.True(ShopShown);
        Assert.Equal(1, _t.Engine.Prefs.GetInt("TutorDoneFirstLaunch"));
        // Comparing the whole list checks the order too, and a step reported twice would make it
        // longer and fail.
        Assert.Equal(
            new[] { "Step0_AgeSet", "Step1_Look", "Step2_Walk", "Step3_TakeBaby", "Step4_BabyOnChair" },
            FunnelLines());
        foreach (var key in new[] { "Step0_AgeSet", "Step1_Look", "Step2_Walk", "Step3_TakeBaby", "Step4_BabyOnChair" })
            Assert.Equal(1, _t.Engine.Prefs.GetInt(key));

        var sleep = Assert.IsType<SleepTutorial>(Runner.tutor);
        // The sleep wish must be current and not yet done before the baby is carried to the cot,
        // so that laying her down answers it.
        _t.RunUntil(() => SandboxController.Instance()!.CurrentWish("Baby") is { eventName: "Sleep", done: false }, 5f, "the sleep wish");
        var cot = _t.Engine.FindObjectOfType<Cot>()!;
        TakeTheBaby();
        HouseSteps.StandBefore(_t, cot.Transform, cot.Transform.Position + new Vector3(0f, 0f, -0.9f));
        HouseSteps.Tap(_t);
        // The long limit leaves room for the baby to fall asleep; an empty runner means no further
        // lesson follows in this launch.
        _t.RunUntil(() => Runner.tutor is null, 30f, "the sleep lesson done");

        Assert.Same(Baby.instance, cot.baby);
        Assert.Equal(1, _t.Engine.Prefs.GetInt("TutorDoneSleep"));
        Assert.Equal(1, _t.Engine.Prefs.GetInt("Step12_TakeBaby"));
        Assert.Equal(1, _t.Engine.Prefs.GetInt("Step13_BabyInCot"));
        Assert.False(SandboxController.Instance()!.paused);
        Assert.Contains(_t.LogLines, l => l.Contains("af_tutorial_completion", StringComparison.Ordinal));

        Restart();
        Assert.IsType<SecondLaunchTutorial>(Runner.tutor);
        _t.RunFrames(3);
        Assert.NotNull(UiLocator.CenterOf(_t.Engine, "House/Games/TutorialMarkers/TutorialScreens/ShopHint"));
        // The restarted engine has its own log, so an empty list shows that no step was reported
        // as done or resent after the restart.
        Assert.Empty(FunnelLines());
    }

    [Fact]
    public void QuittingDuringTheFirstLesson_DoesNotBringItBack()
    {
        Assert.IsType<FirstLaunchTutorial>(Runner.tutor);
        // Some progress is made first, so the lesson is left half-way and not untouched. After the
        // restart another lesson, or none, may be current, and the shop is visible.
        LookAround(400f);
        _t.RunSeconds(0.5f);

        Restart();

        Assert.IsNotType<FirstLaunchTutorial>(Runner.tutor);
        Assert.True(ShopShown);
    }
}
