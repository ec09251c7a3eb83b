/*
 * Checks the resources manager in two settings: against real files in a temporary content folder,
 * and against a fake catalog that reports changes and downloads at a set pace. Path strings are
 * split into keys, and an asset matches when it carries them all. Loads answer through callbacks,
 * so tests start them, run two frames and then look at the variables the callbacks filled. Init is
 * followed through Inited, Progress and the log lines, as a failed step is logged and not thrown.
 */
using Core;
using HomeLife.Engine.Assets;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Data;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.Catalog;

public sealed class CatalogResourcesManagerTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("catalog-content").FullName;
    private readonly TestEngine _t;

    public CatalogResourcesManagerTests()
    {
        // The files are written before the engine is made, so they are there when it first looks
        // at its content root.
        Write("texts/notes/first.txt", "one");
        Write("texts/notes/second.txt", "two");
        Write("texts/other/third.txt", "three");
        Write("templates/box.json", """{ "name": "Box", "components": [{ "type": "EnableTracker" }] }""");
        _t = new TestEngine(contentRoot: _content);
    }

    public void Dispose()
    {
        // The engine is closed before its content folder is deleted, so it cannot still be using
        // the files.
        _t.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>
    /// A slash at the very start gives an empty first key, and the last key keeps its slash:
    /// "/lead" becomes "" and "/lead".
    /// </summary>
    [Theory]
    [InlineData("a/b/c", new[] { "a", "b", "c" })]
    [InlineData("single", new[] { "single" })]
    [InlineData("/lead", new[] { "", "/lead" })]
    public void KeysOf_SplitsAtSlashes(string path, string[] keys) =>
        Assert.Equal(keys, CatalogResourcesManager.KeysOf(path));

    /// <summary>
    /// Without a catalog passed in, the manager finds nothing to update and is ready when Init
    /// returns. Progress stays at 0 because no download ran, so it cannot serve as a sign of
    /// readiness; Inited does.
    /// </summary>
    [Fact]
    public void Init_LocalCatalog_HasNoUpdatesAndIsInitedWithProgressZero()
    {
        var manager = new CatalogResourcesManager(_t.Engine);

        manager.Init(new DataBox("BaseURL", "http://content.example/"));

        Assert.True(manager.Inited);
        Assert.Equal(0f, manager.Progress);
        Assert.Contains(_t.LogLines, l => l.Contains("Dont need update catalogs"));
    }

    /// <summary>
    /// With size 0 nothing is missing, so no download starts, yet progress still ends at 1. With
    /// 2048 bytes the fake needs three ticks, and progress passes through 1/3 and 2/3.
    /// </summary>
    [Theory]
    [InlineData(0L, 0)]
    [InlineData(2048L, 3)]
    public void Init_ChangedCatalogs_DownloadWhatIsMissingThenReportFullProgress(long size, int framesToDownload)
    {
        var catalog = new FakeCatalog(size, framesToDownload);
        var manager = new CatalogResourcesManager(_t.Engine, catalog);

        manager.Init(new DataBox("BaseURL", "http://content.example/"));
        var seen = new List<float>();
        // At most ten rounds, so an Init that never finishes fails the assertion below instead of
        // hanging. Progress is noted before each tick, and the engine step then lets the manager
        // see the new state.
        for (int i = 0; i < 10 && !manager.Inited; i++)
        {
            seen.Add(manager.Progress);
            catalog.Tick();
            _t.Step();
        }

        Assert.True(manager.Inited);
        Assert.Equal(1f, manager.Progress);
        // The keys come from the locator that the catalog update returned.
        Assert.Equal(["k1", "k2"], manager.UpdateKeys.Select(k => (string)k.key));
        Assert.Equal(size > 0, catalog.Downloaded);
        if (size > 0)
            Assert.Contains(seen, p => p is > 0f and < 1f);
    }

    [Fact]
    public void Init_AStepFails_StaysNotInitedAndLogsTheError()
    {
        var manager = new CatalogResourcesManager(_t.Engine, new FakeCatalog(0, 0) { FailCheck = true });

        // Init must not throw although the check for updates fails; the error shows up in the log
        // and Inited stays false.
        manager.Init(new DataBox());

        Assert.False(manager.Inited);
        Assert.Contains(_t.LogLines, l => l.StartsWith("Error") && l.Contains("catalog offline"));
    }

    [Fact]
    public void LoadAllAsync_EveryKeyOfThePathMustMatch_AndNothingMatchingAnswersEmpty()
    {
        var manager = new CatalogResourcesManager(_t.Engine);
        List<TextAsset?>? notes = null;
        // Starts as null, so an empty list at the end proves that the callback was called even
        // though nothing matched.
        List<TextAsset?>? none = null;

        manager.LoadAllAsync<TextAsset>("texts/notes", list => notes = list);
        manager.LoadAllAsync<TextAsset>("texts/missing", list => none = list);
        _t.RunFrames(2);

        // third.txt shares the key "texts" but not "notes", so it is left out. Sorted, because the
        // order of delivery is not promised.
        Assert.Equal(["one", "two"], notes!.Select(a => a!.Text).Order());
        Assert.Empty(none!);
    }

    [Fact]
    public void LoadAsync_CatalogKeyOrBuiltInPath_DeliversTheAssetOrNoValue()
    {
        var manager = new CatalogResourcesManager(_t.Engine);
        TextAsset? byKey = null;
        // Starts with a value on purpose: it can become null only if the callback runs and
        // delivers nothing.
        TextAsset? missing = new("x", "x");
        object? builtIn = null;

        manager.LoadAsync<TextAsset>("texts/other/third", a => byKey = a);
        manager.LoadAsync<TextAsset>("texts/nothing", a => missing = a);
        // The overload that takes the type as an argument hands over a plain object, so the result
        // is cast below.
        manager.LoadAsync("texts/notes/first", typeof(TextAsset), a => builtIn = a);
        _t.RunFrames(2);

        Assert.Equal("three", byKey?.Text);
        Assert.Null(missing);
        Assert.Equal("one", (builtIn as TextAsset)?.Text);
        Assert.Contains(_t.LogLines, l => l.Contains("Filed to load texts/nothing"));
        Assert.Equal(2, manager.LoadAll<TextAsset>("texts/notes").Count);
    }

    [Fact]
    public void Unload_TakesAwayTheCopyPlacedForAComponent_AndLeavesOtherObjectsAlone()
    {
        var manager = new CatalogResourcesManager(_t.Engine);
        EnableTracker? tracker = null;
        // Asking for a component places a copy of the template and delivers the component on it,
        // here the EnableTracker of box.json.
        manager.LoadAsync<EnableTracker>("templates/box", c => tracker = c);
        _t.RunFrames(2);
        // Kept before the unload, so the copy's object can still be asked whether it is alive.
        var copy = tracker!.Object;
        var other = _t.Create("Other");

        // This object did not come from the manager, so it is only logged and left alive.
        manager.Unload(other);
        manager.Unload(tracker);
        // One frame for the removal to take effect before it is checked.
        _t.Step();

        Assert.False(copy.IsAlive());
        Assert.True(other.IsAlive());
        Assert.Contains(_t.LogLines, l => l.Contains("[Resources] Unload: ") && l.Contains("was not loaded here"));
    }

    private void Write(string relative, string text)
    {
        // The folders are created first because WriteAllText does not make them.
        var path = Path.Combine(_content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// A catalog whose answers are finished tasks, so the download is the only part that takes
    /// time. The test moves it on through Tick, which gives exact control over how many frames Init
    /// needs.
    /// </summary>
    private sealed class FakeCatalog(long size, int framesToDownload) : IAssetCatalog
    {
        /// <summary>
        /// Null until a download is asked for, which is also how Downloaded knows whether one was
        /// started.
        /// </summary>
        private FakeDownload? _download;

        public bool FailCheck { get; init; }

        public bool Downloaded => _download is not null;

        public IReadOnlyList<IResourceLocator> Locators => [];

        public Task InitializeAsync() => Task.CompletedTask;

        /// <summary>
        /// Reports one changed catalog, or a task that has already failed, so the error reaches the
        /// manager when it awaits the result.
        /// </summary>
        public Task<IReadOnlyList<string>> CheckForCatalogUpdatesAsync() =>
            FailCheck ? Task.FromException<IReadOnlyList<string>>(new IOException("catalog offline"))
                : Task.FromResult<IReadOnlyList<string>>(["remote"]);

        public Task<CatalogUpdateResult> UpdateCatalogsAsync(IReadOnlyList<string> catalogs) =>
            Task.FromResult(new CatalogUpdateResult([new Locator()], "Succeeded"));

        public Task<long> GetDownloadSizeAsync(IReadOnlyList<object> keys) => Task.FromResult(size);

        /// <summary>
        /// Stores the download while returning it, so Tick moves the same object that the manager
        /// watches.
        /// </summary>
        public ICatalogDownload DownloadDependencies(IReadOnlyList<object> keys) => _download = new FakeDownload(framesToDownload);

        public Task<bool> ClearDependencyCacheAsync(IReadOnlyList<object> keys) => Task.FromResult(true);

        public IReadOnlyList<CatalogLocation> Locate(IReadOnlyList<string> keys) => [];

        public void Load(CatalogLocation location, Type type, Action<object?> onLoaded) => onLoaded(null);

        /// <summary>
        /// Does nothing while no download exists, as in the case with size 0.
        /// </summary>
        public void Tick() => _download?.Tick();

        private sealed class Locator : IResourceLocator
        {
            public string LocatorId => "remote";

            public IReadOnlyCollection<object> Keys => ["k1", "k2"];
        }

        private sealed class FakeDownload(int frames) : ICatalogDownload
        {
            private int _done;

            /// <summary>
            /// With frames at 3, done after the third Tick.
            /// </summary>
            public bool IsDone => _done >= frames;

            /// <summary>
            /// The cast keeps the fraction, as whole-number division would give 0 until the end.
            /// With frames at 0 this would be 0 / 0, but in that case the size is 0 and no download
            /// is made.
            /// </summary>
            public float PercentComplete => (float)_done / frames;

            public void Tick() => _done++;

            public void Release()
            {
            }
        }
    }
}
