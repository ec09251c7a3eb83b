using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.Levels;
using HomeLife.Game.Sandbox;

namespace HomeLife.Game.Tests.Foundation.Levels;

public sealed class LevelLoaderTests : IDisposable
{
    private readonly ContentFixture _f = new ContentFixture()
        .Write("templates/house/a.json", """
            { "name": "A", "components": [ { "type": "TestManager", "priority": 5, "label": "a5" } ],
              "children": [ { "name": "Inner", "components": [ { "type": "TestManager", "priority": -9, "label": "child" } ] } ] }
            """)
        .Write("templates/house/b.json", """
            { "name": "B", "components": [ { "type": "TestManager", "priority": -1, "label": "b-1", "throws": true } ] }
            """)
        .Write("templates/house/broken.json", """{ "name": "Broken", "components": [ { "type": "TestManager", "nope": 1 } ] }""")
        .Write("scenes/house.json", """
            { "objects": [
              { "name": "Loader", "components": [ { "type": "LevelLoader",
                  "packs": [
                    { "templates": [ { "asset": "templates/house/a" }, { "asset": "templates/house/broken" } ] },
                    { "templates": [ { "asset": "templates/house/b" } ], "allTogather": true }
                  ],
                  "toInit": [ { "ref": "Existing" } ],
                  "onInited": [ { "target": { "ref": "Existing" }, "op": "TestManager.Inited" } ] } ] },
              { "name": "Existing", "components": [ { "type": "TestManager", "priority": 0, "label": "existing" } ] }
            ] }
            """);

    public LevelLoaderTests() => TestManager.Calls.Clear();

    public void Dispose() => _f.Dispose();

    private LevelLoader LoadHouse()
    {
        var op = _f.Engine.Scenes.LoadScene("house");
        Assert.False(op.Failed, op.Error);
        return _f.Engine.FindObjectOfType<LevelLoader>()!;
    }

    private float TimeScale => _f.Engine.Time.TimeScale;

    [Fact]
    public void InitablesAcrossPacks_RunByPriority_TimeStopsWhileLoading_AndTheLevelStarts()
    {
        var loader = LoadHouse();
        _f.Test.RunFrames(5);
        Assert.Equal(0f, TimeScale);
        Assert.False(MonoSingleton<GameState>.Instance()!.levelStarted);

        _f.Test.RunUntil(() => loader.done, 10f, "the level loader to finish");

        Assert.Equal(new[] { "b-1", "existing", "a5", "inited" }, TestManager.Calls);
        Assert.Equal(1f, TimeScale);
        Assert.True(MonoSingleton<GameState>.Instance()!.levelStarted);
        Assert.Contains(_f.Test.LogLines, l => l.StartsWith("Error: [Loader] Template 'templates/house/broken' failed to load"));
        Assert.Contains(_f.Test.LogLines, l => l.StartsWith("Error: [Loader] Init of B (TestManager) failed"));

        _f.Test.RunFrames(200);
        Assert.Single(TestManager.Calls, "inited");
        Assert.False(loader.Enabled);
    }

    [Fact]
    public void LogShowsTheStepsInOrder_AndLoadingWaitsForASteadyFrameTime()
    {
        var loader = LoadHouse();
        _f.Test.RunUntil(() => loader.done, 10f, "the level loader to finish");

        string[] steps = { "Info: [Load] ", "Info: [Loader] Wait ", "Info: [Loader] Load assets ", "Info: [Loader] Loading 0) a ",
            "Info: [Loader] Asset loaded templates/house/a in ", "Info: [Loader] Loading 1) broken ",
            "Info: [Loader] Placed templates/house/a in ", "Info: [Loader] Loading 0) b ", "Error: [Loader] Loaded in " };
        var lines = _f.Test.LogLines;
        var at = steps.Select(s => lines.FindIndex(l => l.StartsWith(s))).ToArray();
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.OrderBy(i => i), at);

        // Eight frames for the average to settle at 60 frames a second, and one more.
        var wait = lines.FindIndex(l => l.StartsWith("Info: [Loader] Wait "));
        Assert.Contains("[Loader] Load assets 0.15", lines[at[2]]);
        Assert.True(wait < at[2]);
    }

    [Fact]
    public void LeavingTheHouse_ItsLoadersClearComesBeforeTheNextScenesBindings()
    {
        var loader = LoadHouse();
        _f.Test.RunUntil(() => loader.done, 10f, "the house to load");
        _f.Write("scenes/store.json", """
            { "objects": [ { "id": "shelf", "name": "Shelf", "components": [ { "type": "BindGO", "bindName": "Shelf", "value": { "ref": "shelf" } } ] } ] }
            """);
        Assert.False(_f.Engine.Scenes.LoadScene("store").Failed);

        SceneObject? bound = null;
        SimpleDI.Resolve<SceneObject>("Shelf", o => bound = o);
        Assert.Same(_f.Engine.FindObject("Shelf"), bound);
    }

    [Fact]
    public void PauserRegisteredAtTheEnd_KeepsTimeStopped()
    {
        var loader = LoadHouse();
        _f.Test.Create("Menu").AddComponent<PauseGame>();
        _f.Test.RunUntil(() => loader.done, 10f, "the level loader to finish");
        Assert.Equal(0f, TimeScale);
        Assert.True(MonoSingleton<GameState>.Instance()!.levelStarted);
    }
}
