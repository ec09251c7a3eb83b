using HomeLife.Engine.Raylib;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Presenter;

/// <summary>A test engine with an open window, and helpers to run frames in it and read screenshots.</summary>
internal sealed class WindowSession : IDisposable
{
    private readonly TempDataDir _shots = new();

    /// <summary>Opens the game's own window (the presenter the game uses, with all its passes) at this size.</summary>
    public WindowSession(int width = RaylibPresenter.DefaultWidth, int height = RaylibPresenter.DefaultHeight)
    {
        Test = new TestEngine(contentRoot: RepositoryContent());
        Presenter = new RaylibPresenter(width, height);
        if (!Presenter.TryOpen(Test.Engine, out string error))
        {
            Test.Dispose();
            _shots.Dispose();
            throw new InvalidOperationException($"The window tests need a display: {error}");
        }
    }

    public TestEngine Test { get; }

    public RaylibPresenter Presenter { get; }

    public int Width => Test.Engine.Screen.Width;

    public int Height => Test.Engine.Screen.Height;

    /// <summary>Runs frames as the game does (devices, step, draw) and returns a screenshot of the last.</summary>
    public PngProbe RunAndShoot(int frames = 3)
    {
        for (int i = 0; i < frames; i++)
        {
            Presenter.BeginFrame();
            Test.Step();
            Presenter.Draw();
        }
        var path = Path.Combine(_shots.Path, "shot.png");
        Presenter.TakeScreenshot(path);
        return PngProbe.Load(path);
    }

    /// <summary>Starts the shipped house in <paramref name="language"/>, runs it until its day has started and the
    /// loading screen has gone, and answers what a new device is asked first.</summary>
    public void StartHouse(string language)
    {
        var engine = Test.Engine;
        engine.Prefs.SetString("SelectedLanguage", language);
        var load = engine.Scenes.LoadScene("Main9");
        if (load.Failed)
            throw new InvalidOperationException(load.Error);
        for (int i = 0; i < 40 && MonoSingleton<GameState>.Instance()?.started != true; i++)
            RunAndShoot(frames: 10);
        RunAndShoot(frames: 200);
        ShippedHouse.PlainView(Test);
    }

    /// <summary>Keeps a copy of <paramref name="shot"/> under "screenshots" in the test output.</summary>
    public static PngProbe Keep(PngProbe shot, string name)
    {
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(shot.Path, kept, overwrite: true);
        return shot;
    }

    /// <summary>The repository's content folder.</summary>
    public static string RepositoryContent() =>
        TestEngine.RepositoryContentRoot() ?? throw new DirectoryNotFoundException($"No content folder above {AppContext.BaseDirectory}");

    public void Dispose()
    {
        Presenter.Dispose();
        Test.Dispose();
        _shots.Dispose();
    }
}
