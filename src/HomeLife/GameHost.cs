using HomeLife.Engine;
using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.Input;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Prefs;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Raylib;
using HomeLife.Engine.Raylib.Audio;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Time;
using Veltrum;

namespace HomeLife;

/// <summary>
/// One run of the game: the engine, its log files, the window (or none), the first scene, and the frame loop until
/// the window closes, the game quits or the asked number of frames ran.
/// </summary>
public sealed class GameHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    /// <summary>The scene the benchmark draws unless another is named: the house.</summary>
    public const string BenchmarkScene = "Main9";

    private readonly LaunchOptions _options;
    private readonly string _contentRoot;
    private readonly InputScript? _script;
    private readonly TextWriter _console;
    private readonly TextWriter _output;

    /// <param name="console">Where errors and warnings go.</param>
    /// <param name="output">Where the benchmark's result goes; <paramref name="console"/> when not given.</param>
    public GameHost(LaunchOptions options, string contentRoot, InputScript? script, TextWriter console, TextWriter? output = null)
    {
        _options = options;
        _contentRoot = contentRoot;
        _script = script;
        _console = console;
        _output = output ?? console;
    }

    private int _framesRun;
    private FrameClock? _frameClock;

    /// <summary>Where the calendar of a frame-driven run starts; null starts it at the machine's time.</summary>
    internal DateTime? CalendarStart { get; init; }

    /// <summary>Runs after each frame (tests use it to stand for a slow machine).</summary>
    internal Action? AfterFrame { get; init; }

    public int Run()
    {
        string dataDirectory = _options.DataDirectory is { } dir ? Path.GetFullPath(dir) : Preferences.DefaultDataDirectory();
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _console.WriteLine($"homelife: error: cannot use the data folder {dataDirectory} ({e.Message})");
            return ExitUsage;
        }

        using var folderLock = DataFolderLock.TryTake(dataDirectory, out string? lockProblem);
        if (folderLock is null)
        {
            _console.WriteLine($"homelife: error: another copy of HomeLife is using the data folder {dataDirectory}");
            return ExitUsage;
        }

        var machineClock = new SystemClock();
        using var runLog = new RunLog(dataDirectory, () => machineClock.UtcNow, _console) { Verbose = _options.Verbose };
        // Straight to the log: the engine's own lines, its preferences' load first, follow this one.
        runLog.Write(LogLevel.Info, $"[Host] HomeLife starting ({(_options.Headless ? "headless" : "window")}{(_options.Development ? ", development mode" : "")}); content {_contentRoot}, data {dataDirectory}.");
        if (lockProblem is not null)
            runLog.Write(LogLevel.Warning, $"[Host] The data folder cannot be locked ({lockProblem}); a second copy of the game would not be noticed.");
        // Headless frames last a fixed step; real time moves with them unless asked not to, so that every wait of
        // the game and its stand-in services lands on the same frame on any machine.
        if (_options.Headless && !_options.Realtime)
            _frameClock = new FrameClock(CalendarStart ?? machineClock.UtcNow);
        using var engine = new GameEngine(new EngineOptions
        {
            Clock = _frameClock ?? (IClock)machineClock,
            ContentRoot = _contentRoot,
            DataDirectory = dataDirectory,
            Seed = _options.Seed,
            LogLevel = _options.Verbose ? LogLevel.Debug : LogLevel.Info,
            LogListener = runLog.Write,
        });
        // From here a signal to end the program ends the run normally, with its quit save.
        using var quitSignals = new QuitSignals();

        using IPresenter presenter = _options.Headless
            ? new NullPresenter()
            : _options.WindowSize is { } size ? new RaylibPresenter(size.Width, size.Height) : new RaylibPresenter();
        if (!presenter.TryOpen(engine, out string openError))
        {
            engine.Log.Error(openError);
            return ExitUsage;
        }

        InstallPresenterParts(engine, presenter);
        // The framework's services come up with the first scene, before its objects start.
        SelfInstancingMono.InstallStartup(engine);
        // Start-up finds services among loaded modules; the developer panel's module is loaded by nothing else.
        _ = typeof(Veltrum.DevPanel.DevMenu).Assembly;

        int status = StartScene(engine);
        if (status != ExitOk)
            return status;

        try
        {
            status = _options.Benchmark is { } frames
                ? RunBenchmark(engine, (RaylibPresenter)presenter, frames)
                : RunFrames(engine, presenter, quitSignals);
        }
        catch (Exception e)
        {
            engine.Log.Error($"[Host] The game stopped on an unexpected error: {e}");
            status = ExitFailed;
        }
        if (quitSignals.Received is { } signal)
            engine.Log.Info($"[Host] {signal} received; quitting.");

        engine.SendQuit();
        engine.Log.Info($"[Host] Stopped after {_framesRun} frames.");
        return status;
    }

    /// <summary>The sound output that comes with a real window (the window draws the game's passes itself).</summary>
    private static void InstallPresenterParts(GameEngine engine, IPresenter presenter)
    {
        if (presenter is RaylibPresenter)
            engine.Audio().UseOutput(RaylibAudioOutput.TryCreate(engine.Log));
    }

    private int StartScene(GameEngine engine)
    {
        var scenes = engine.Scenes;
        try
        {
            scenes.ReadBuildOrder();
        }
        catch (SceneDataException e)
        {
            engine.Log.Error($"the build order cannot be read: {e.Message}");
            return ExitFailed;
        }

        string? name = _options.Scene ?? (_options.Benchmark is not null ? BenchmarkScene : null) ?? (scenes.BuildOrder.Count > 0 ? scenes.BuildOrder[0] : null);
        var content = engine.Content!;
        if (name is null)
        {
            engine.Log.Error($"no scene to start: {Path.Combine(content.ScenesFolder, "build.json")} is missing or lists none");
            return ExitUsage;
        }
        string path;
        try
        {
            path = content.ScenePath(name);
        }
        catch (ArgumentException)
        {
            engine.Log.Error($"--scene: '{name}' is not a scene of the content folder");
            return ExitUsage;
        }
        if (!File.Exists(path))
        {
            engine.Log.Error($"scene '{name}' not found ({path})");
            return ExitUsage;
        }

        var load = scenes.LoadScene(name);
        if (load.Failed)
        {
            engine.Log.Error($"the scene '{name}' could not be loaded: {load.Error}");
            return ExitFailed;
        }
        return ExitOk;
    }

    private int RunBenchmark(GameEngine engine, RaylibPresenter presenter, int frames)
    {
        string? line = new FrameBenchmark(engine, presenter).Run(frames);
        if (line is null)
        {
            engine.Log.Error($"[Host] Benchmark: the level did not start within {FrameBenchmark.StartFrames} frames.");
            return ExitFailed;
        }
        engine.Log.Info($"[Host] Benchmark at {engine.Screen.Width}x{engine.Screen.Height}: {line}");
        _output.WriteLine(line);
        return ExitOk;
    }

    private int RunFrames(GameEngine engine, IPresenter presenter, QuitSignals quitSignals)
    {
        int? every = _options.ScreenshotEvery;
        while (quitSignals.Received is null && !engine.QuitRequested && !presenter.CloseRequested)
        {
            if (_options.Frames is { } limit && _framesRun >= limit)
                break;
            float delta = presenter.BeginFrame();
            if (presenter.CloseRequested)
                break;
            _script?.Play(engine, _framesRun + 1);
            _frameClock?.Advance(delta);
            engine.Step(delta);
            _framesRun++;
            presenter.Draw();
            AfterFrame?.Invoke();
            if (every is { } k && _framesRun % k == 0 && !Screenshot(engine, presenter, _options.ScreenshotPathForFrame(_framesRun)))
                return ExitFailed;
        }
        if (_options.Screenshot is { } file && every is null && !Screenshot(engine, presenter, file))
            return ExitFailed;
        return ExitOk;
    }

    private static bool Screenshot(GameEngine engine, IPresenter presenter, string path)
    {
        try
        {
            presenter.TakeScreenshot(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"the screenshot cannot be written: {e.Message}");
            return false;
        }
    }
}
