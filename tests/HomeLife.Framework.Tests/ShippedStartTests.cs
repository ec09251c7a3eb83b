/*
 * Runs the framework's start-up over the first two scenes of the build order and checks which
 * services exist, when they appear and when version handlers run. Start performs one complete
 * launch on a fresh engine and returns what it saw as a Launch record. Launches within a test
 * share one data directory, so preferences written by one are read by the next.
 */
using HomeLife.Engine.Platform;
using HomeLife.Engine.Scene;
using HomeLife.Testing;
using Veltrum;
using Veltrum.VersionHandler;

namespace HomeLife.Framework.Tests;

/// <summary>The framework's start-up over the shipped first scene, as the game starts it.</summary>
public sealed class ShippedStartTests : IDisposable
{
    private readonly TempDataDir _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// ActiveAtStartup and SceneRoots are captured inside the version handler, so they stay empty
    /// and 0 in a launch where no handler runs.
    /// </summary>
    private sealed record Launch(int HandlerRuns, List<string> ActiveAtStartup, int SceneRoots, string StoredVersion, string RunningVersion);

    private Launch Start(string? storedVersion)
    {
        using var t = new TestEngine(data: _data);
        var engine = t.Engine;
        string key = engine.Platform().Application.ProductName + "_VERSION";
        // Null leaves the preferences as they are, which is either nothing or what the previous
        // launch stored.
        if (storedVersion is not null)
            engine.Prefs.SetString(key, storedVersion);
        var seen = new List<string>();
        int roots = 0;
        var handler = new CountingHandler(() =>
        {
            // Objects already marked for destruction are skipped, and Distinct reduces an object
            // with several components to one name.
            seen.AddRange(engine.FindObjectsOfType<Component>().Where(c => !c.Object.IsDestroyPending).Select(c => c.Object.Name).Distinct());
            roots = engine.Scenes.ActiveScene.RootObjects.Count;
        });
        // The handler has to be registered before the scene loads, because start-up runs it during
        // that load.
        VersionHandlerSettings.Instance.handlers.Add(handler);
        SelfInstancingMono.InstallStartup(engine);

        engine.Scenes.ReadBuildOrder();
        engine.Scenes.LoadScene(engine.Scenes.BuildOrder[0]);
        t.RunFrames(30);
        // The second load is there to show that the services outlive the first scene; the checks
        // below run after it.
        engine.Scenes.LoadScene(engine.Scenes.BuildOrder[1]);
        t.RunFrames(5);

        Assert.True(ObjectPool.Instance.IsAlive());
        Assert.True(Veltrum.VersionHandler.VersionHandler.Instance.IsAlive());
        // The performance analytics sample every frame of every launch, across the scene load too.
        Assert.Equal(30 + 5, Veltrum.Analytics.Performance.PerformanceAnalytics.Instance!.FPSMetrics!.Fps!.Count);
        Assert.Null(engine.FindObject(SelfInstancingMono.LogsOutputName));
        return new Launch(handler.Runs, seen, roots, engine.Prefs.GetString(key), engine.Platform().Application.Version);
    }

    [Fact]
    public void Start_CreatesTheServicesBeforeTheScenesObjectsStart_AndKeepsThemAcrossLoads()
    {
        var first = Start(storedVersion: "0.0.1");

        Assert.Equal(1, first.HandlerRuns);
        // At start-up the scene's objects are built but none is active yet; only the services run.
        Assert.True(first.SceneRoots > 2);
        Assert.Equal(new[] { "ObjectPool", "VersionHandler" }, first.ActiveAtStartup);
        Assert.Equal(first.RunningVersion, first.StoredVersion);
    }

    [Fact]
    public void SecondStart_RunsTheHandlersOnlyWhenTheStoredVersionIsOlder()
    {
        // The three launches depend on each other. The first finds no stored version, runs the
        // handler and stores the running version. The second finds that version and runs nothing.
        // The third overwrites it with 0.0.1, so the handler runs again.
        Assert.Equal(1, Start(storedVersion: null).HandlerRuns);
        Assert.Equal(0, Start(storedVersion: null).HandlerRuns);
        Assert.Equal(1, Start(storedVersion: "0.0.1").HandlerRuns);
    }

    private sealed class CountingHandler(Action onRun) : IVersionChangeHandler
    {
        public int Runs { get; private set; }

        public VersionComparer VersionComparer => VersionComparer.NotEqual;

        public void Execute(VersionChangeInfo info)
        {
            Runs++;
            onRun();
        }
    }
}
