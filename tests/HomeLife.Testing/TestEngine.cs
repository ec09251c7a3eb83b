using System.Numerics;
using HomeLife.Engine;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Content;
using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.Prefs;
using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;

namespace HomeLife.Testing;

/// <summary>
/// An engine for one test: a fake clock, a temporary data folder, the repository's content folder, and helpers
/// that drive frames. Dispose it at the end of the test. Log lines are kept in <see cref="LogLines"/> and
/// <see cref="LogEntries"/>.
/// </summary>
public sealed class TestEngine : IDisposable
{
    public const float DefaultDelta = 1f / 60f;

    private readonly TempDataDir _data;
    private readonly bool _ownsData;

    /// <param name="data">The player's data folder to run on, kept by its owner (a second run on the data of a
    /// first one, as a restart of the game); a fresh one of this engine's own when null.</param>
    public TestEngine(int seed = 1, string? contentRoot = null, LogLevel logLevel = LogLevel.Debug, TempDataDir? data = null)
    {
        // xunit does not dispose a test class whose constructor threw; its engine must not fail every test after it.
        GameEngine.CurrentOrNull?.Dispose();
        _ownsData = data is null;
        _data = data ?? new TempDataDir();
        Clock = new FakeClock();
        Engine = new GameEngine(new EngineOptions
        {
            Clock = Clock,
            DataDirectory = _data.Path,
            ContentRoot = contentRoot ?? RepositoryContentRoot(),
            Seed = seed,
            LogLevel = logLevel,
            // From the first line on: those of reading the saved preferences come before the constructor returns.
            LogListener = entry =>
            {
                LogLines.Add($"{entry.Level}: {entry.Message}");
                LogEntries.Add(entry);
            },
        });
        Engine.Scenes.CreateEmptyScene("Test");
    }

    public GameEngine Engine { get; }

    public FakeClock Clock { get; }

    public string DataDirectory => _data.Path;

    public List<string> LogLines { get; } = new();

    /// <summary>The same lines with their level and status mark.</summary>
    public List<LogEntry> LogEntries { get; } = new();

    public static string? RepositoryContentRoot() => ContentPaths.Locate(AppContext.BaseDirectory);

    public SceneObject Create(string name, Transform? parent = null) => Engine.CreateObject(name, parent);

    /// <summary>The preferences as they are on disk now: what the game would start with after a kill.</summary>
    public Preferences Saved() => new(DataDirectory, new FakeClock(), new EngineLog());

    /// <summary>Runs one frame of <paramref name="dt"/> seconds, moving the fake clock with it.</summary>
    public void Step(float dt = DefaultDelta)
    {
        Clock.Advance(dt);
        Engine.Step(dt);
    }

    public void RunFrames(int frames, float dt = DefaultDelta)
    {
        for (int i = 0; i < frames; i++)
            Step(dt);
    }

    public void RunSeconds(float seconds, float dt = DefaultDelta)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        RunFrames(frames, dt);
    }

    /// <summary>Runs frames until the condition holds; fails with <paramref name="what"/> after the limit.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, string what, float dt = DefaultDelta)
    {
        float elapsed = 0f;
        while (!condition())
        {
            if (elapsed >= maxSeconds)
                throw new TimeoutException($"Timed out after {maxSeconds} s waiting for: {what}");
            Step(dt);
            elapsed += dt;
        }
    }

    public void PointerDown(Vector2 at, int button = 0) => Engine.Input.Enqueue(InputEvent.Down(at, button));

    public void PointerUp(Vector2 at, int button = 0) => Engine.Input.Enqueue(InputEvent.Up(at, button));

    public void PointerMove(Vector2 to) => Engine.Input.Enqueue(InputEvent.Move(to));

    /// <summary>A press and a release at one point, each in its own frame.</summary>
    public void Click(Vector2 at, int button = 0)
    {
        PointerMove(at);
        PointerDown(at, button);
        Step();
        PointerUp(at, button);
        Step();
    }

    /// <summary>Clicks the middle of the active interface element at <paramref name="path"/> (a root object's name,
    /// then names of children, as <see cref="UiLocator"/> reads it); fails when there is none.</summary>
    public void ClickElement(string path) => Click(CenterOf(path));

    /// <summary>Holds the pointer down on the element at <paramref name="path"/> for <paramref name="seconds"/>,
    /// then releases it there.</summary>
    public void HoldElement(string path, float seconds)
    {
        var at = CenterOf(path);
        PointerMove(at);
        PointerDown(at);
        RunSeconds(seconds);
        PointerUp(at);
        Step();
    }

    private Vector2 CenterOf(string path) =>
        UiLocator.CenterOf(Engine, path) ?? throw new InvalidOperationException($"No active interface element '{path}'.");

    public void KeyDown(Key key) => Engine.Input.Enqueue(InputEvent.KeyPress(key));

    public void KeyUp(Key key) => Engine.Input.Enqueue(InputEvent.KeyRelease(key));

    /// <summary>Presses and lets go of a key, a frame each.</summary>
    public void Press(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (_ownsData)
            _data.Dispose();
    }
}
