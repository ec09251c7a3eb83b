/*
 * Checks that progress survives closing the game between crossing a step's threshold and receiving
 * the rest of the points. RunGame builds an engine over a given data folder, lets the caller set
 * preferences, loads the house, hands over the controller and steps frames until a condition
 * holds. The two runs share nothing but the folder, so what the second one sees has come from
 * disk.
 */
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox.FreePlay;

/// <summary>Two runs of the shipped house over one data folder, each on its own engine.</summary>
public sealed class FreePlayRestartTests
{
    [Fact]
    public void ARestartOfTheGame_RebuildsTheStepFromTheSavedScore()
    {
        using var data = new TempDataDir();
        RunGame(data.Path, engine =>
        {
            engine.Prefs.SetInt(GameController.GameTypeGroupKey, 2);
            // Step 0 ends at 120, so adding 100 to 110 stops at 120 and leaves 90 waiting under
            // ScoreToAddKey.
            engine.Prefs.SetInt(SandboxController.SandboxScoreKey, 110);
        }, sandbox =>
        {
            Assert.Equal(0, sandbox.currentStep);
            sandbox.AddScore(100, false, false);
        }, (engine, step) =>
        {
            var menu = NewStepMenu.Instance()!;
            // This runs before each frame of the wait, so the popup is claimed as soon as it is
            // open, and the run ends before the waiting 90 is added.
            if (menu.panel!.ActiveSelf)
                menu.Claim();
            // The game closes with the rest of the crossing still waiting.
            return SandboxController.Instance()!.currentStep == 1 && engine.Prefs.GetInt(SandboxController.ScoreToAddKey) == 90;
        });

        RunGame(data.Path, null, sandbox =>
        {
            // The stored 90 is added during start-up: 120 + 90 = 210, which is still inside step
            // 1, so the second step's plant must be absent.
            Assert.Equal(1, sandbox.currentStep);
            Assert.Equal(210, sandbox.Score);
            Assert.Equal(0, sandbox.Engine.Prefs.GetInt(SandboxController.ScoreToAddKey));
            Assert.NotNull(sandbox.Engine.FindObject("ToyBlocks"));
            Assert.Null(sandbox.Engine.FindObject("PottedPlant"));
            Assert.Equal(["MotherHungry"], sandbox.activeWishes["Mother"].pool.Select(w => w.eventName));
        }, null);
    }

    // One run of the game on its own engine over a data folder that outlives it.
    private static void RunGame(string dataDirectory, Action<HomeLife.Engine.GameEngine>? before, Action<SandboxController> started,
        Func<HomeLife.Engine.GameEngine, int, bool>? until)
    {
        var clock = new FakeClock();
        using var engine = new HomeLife.Engine.GameEngine(new HomeLife.Engine.EngineOptions
        {
            Clock = clock,
            DataDirectory = dataDirectory,
            ContentRoot = TestEngine.RepositoryContentRoot(),
            Seed = 1,
        });
        // Runs before the scene loads, because the controller reads its score and game type while
        // starting.
        before?.Invoke(engine);
        var load = engine.Scenes.LoadScene("Main9");
        Assert.False(load.Failed, load.Error);
        // The clock and the engine must move by the same amount, or code that reads the clock
        // would disagree with code that counts frame time.
        void Frame()
        {
            clock.Advance(TestEngine.DefaultDelta);
            engine.Step(TestEngine.DefaultDelta);
        }
        for (int i = 0; i < 1200 && GameState.Instance()?.started != true; i++)
            Frame();
        // Gives start-up work that takes further frames, such as adding the stored score, time to
        // finish before the caller checks.
        for (int i = 0; i < 30; i++)
            Frame();
        started(SandboxController.Instance()!);
        // With no condition the loop is skipped. Otherwise it gives up with a failed assertion
        // after 600 frames instead of running for ever.
        for (int i = 0; until is not null && !until(engine, i); i++)
        {
            Assert.True(i < 600, "the run to end");
            Frame();
        }
        // Must come before the engine is disposed at the end of the method, so that the next run
        // finds these values in the folder.
        engine.Prefs.Save();
    }
}
