/*
 * Follows the path from the splash through the loading scene into the house, frame by frame where
 * timing matters. Whether the policy was agreed to is a stored preference, so tests that skip the
 * panel set it before StartGame loads scene 0. Progress is judged by the active scene's name, the
 * state of the splash and loading components, and the order of the log lines. The time limits are
 * part of what is tested.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Levels;
using HomeLife.Game.Foundation.StartUp;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.StartUp;

/// <summary>The real start-up content, headless: splash, first scene, house.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private string ActiveScene => _t.Engine.Scenes.ActiveScene.Name;

    /// <summary>
    /// Scene 0 is the splash only because of this order, so the list is checked before the load
    /// that relies on it.
    /// </summary>
    private void StartGame()
    {
        _t.Engine.Scenes.ReadBuildOrder();
        Assert.Equal(new[] { "Splash", "FirstScene", "Main9", "Supermarket" }, _t.Engine.Scenes.BuildOrder);
        var op = _t.Engine.Scenes.LoadScene(0);
        Assert.False(op.Failed, op.Error);
    }

    [Fact]
    public void AgreedPolicy_ReachesTheHouse_WithTheLevelStarted_WithinTheGatesFrames()
    {
        _t.Engine.Prefs.SetInt("isPolicyAgree", 1);
        StartGame();

        _t.RunUntil(() => ActiveScene == "FirstScene", 3.5f, "the first scene after the splash's 3 s");
        // The wait above sets the upper limit of 3.5 s; this sets the lower one, so a splash that
        // ends early fails too.
        Assert.True(_t.Engine.Time.Time >= 3f);

        int firstSceneFrames = 0;
        // Remembers the previous frame's fill to prove that the bar only grows. It must also stay
        // at or below one half for as long as this scene is active.
        float lastFill = 0f;
        while (ActiveScene == "FirstScene")
        {
            var bar = LoadingMenu.instance!;
            Assert.True(bar.fillAmount >= lastFill, "the bar never moves back");
            Assert.True(bar.fillAmount <= 0.5f);
            lastFill = bar.fillAmount;
            _t.Step();
            // Ends the loop with a failure if the scene never changes; otherwise it would run for
            // ever.
            Assert.True(++firstSceneFrames < 400, "the house took too long to activate");
        }
        // More than 100 smooth frames and 101 counts of the loading timer.
        Assert.InRange(firstSceneFrames, 102, 110);
        Assert.Equal("Main9", ActiveScene);

        // The loader places the templates 0.3 s apart, so the wait grows with the house's packs.
        var loader = _t.Engine.FindObjectOfType<LevelLoader>()!;
        // Packs placed all together cost no such wait and are left out. Ten templates in the other
        // packs, for example, make 3 s, and the 2 s of slack raises the limit to 5 s.
        float placing = loader.packs.Where(p => !p.allTogather).Sum(p => p.templates.Count) * 0.3f;
        _t.RunUntil(() => MonoSingleton<GameState>.Instance()!.levelStarted, placing + 2f, "the level to start");
        Assert.Equal(1f, _t.Engine.Time.TimeScale);
        Assert.NotNull(_t.Engine.FindObject("Rooms"));
        Assert.NotNull(_t.Engine.FindObject("Mother"));

        var lines = _t.LogLines;
        string[] steps =
        {
            "Error: Initialize localizer ", "Error: Load Main9 True", "Info: [Load] ", "Info: [Loader] Wait ",
            "Info: [Loader] Load assets ", "Info: [Loader] Loading 0) foundation ", "Info: [Loader] Asset loaded templates/house/foundation in ",
            "Info: [Loader] Placed templates/house/foundation in ", "Error: [Loader] Loaded in ",
        };
        // Finds the first line with each prefix. A missing one gives -1 and is ruled out first;
        // the positions must then already be in ascending order, which proves the sequence of the
        // steps.
        var at = steps.Select(s => lines.FindIndex(l => l.StartsWith(s, StringComparison.Ordinal))).ToArray();
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.OrderBy(i => i).ToArray(), at);
        // Ordinary progress is also logged at error level, as the steps above show, so a line
        // counts as a failure only if it has a bracketed tag and contains "fail".
        Assert.DoesNotContain(lines, l => l.StartsWith("Error: [") && l.Contains("fail", StringComparison.OrdinalIgnoreCase));

        _t.RunSeconds(3f);
        // A panel that is absent and one that is inactive both pass.
        Assert.False(_t.Engine.FindObject("Panel")?.ActiveInHierarchy ?? false);
    }

    [Fact]
    public void WithoutAgreement_TheLogoNeverStarts_UntilThePlayerAgrees()
    {
        StartGame();
        // Five seconds is longer than the splash normally lasts, so still being there proves that
        // the logo's timer has not begun.
        _t.RunSeconds(5f);
        var splash = _t.Engine.FindObjectOfType<BrindlecoveLogoScript>()!;
        Assert.Equal("Splash", ActiveScene);
        Assert.True(splash.policyPanel!.ActiveInHierarchy);
        Assert.False(splash.brindlecovePanel!.ActiveInHierarchy);
        Assert.Null(splash.nextScene);
        Assert.Equal(0, _t.Engine.Prefs.GetInt("isPolicyAgree", 0));

        // Invokes the button's handler directly, without a pointer click.
        _t.Engine.FindObject("Agree")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(1, _t.Engine.Prefs.GetInt("isPolicyAgree", 0));
        Assert.False(splash.policyPanel.ActiveInHierarchy);
        _t.RunSeconds(1f);
        Assert.NotEqual(0, splash.spriteIndex);
        // With the second already run, this allows 3.5 s from the moment of agreement, the same
        // limit as for a splash that starts at once.
        _t.RunUntil(() => ActiveScene == "FirstScene", 2.5f, "the first scene");
    }

    [Fact]
    public void StoredAgreement_SkipsThePanel_AndTheBubblePops()
    {
        _t.Engine.Prefs.SetInt("isPolicyAgree", 1);
        StartGame();
        _t.Step();
        var splash = _t.Engine.FindObjectOfType<BrindlecoveLogoScript>()!;
        Assert.False(splash.policyPanel!.ActiveInHierarchy);
        Assert.True(splash.brindlecovePanel!.ActiveInHierarchy);

        // By 1.6 s the bubble's picture has given way to the explosion and the coroutine has
        // ended, well before the splash itself does.
        _t.RunSeconds(1.6f);
        Assert.False(splash.image!.Object.ActiveInHierarchy);
        Assert.True(splash.explosion!.Object.ActiveInHierarchy);
        Assert.True(splash.coruetine!.IsDone);
    }
}
