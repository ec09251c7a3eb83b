using HomeLife.Engine.Raylib;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Presenter;

/// <summary>A test engine with an open window, and helpers to run frames in it and read screenshots. The frames
/// are not held to the display's rate: the fake clock, not the wall clock, paces the game.</summary>
internal sealed class WindowSession : IDisposable
{
    private readonly TempDataDir _shots = new();
    private readonly bool _ownsWindow;

    /// <summary>Opens the game's own window (the presenter the game uses, with all its passes) at this size.</summary>
    public WindowSession(int width = RaylibPresenter.DefaultWidth, int height = RaylibPresenter.DefaultHeight)
    {
        Test = new TestEngine(contentRoot: RepositoryContent());
        try
        {
            Presenter = Open(Test, width, height);
        }
        catch
        {
            Test.Dispose();
            _shots.Dispose();
            throw;
        }
        _ownsWindow = true;
    }

    /// <summary>A fresh engine in the class's <paramref name="window"/>, at this size.</summary>
    public WindowSession(SharedWindow window, int width = RaylibPresenter.DefaultWidth, int height = RaylibPresenter.DefaultHeight)
    {
        Test = new TestEngine(contentRoot: RepositoryContent());
        try
        {
            Presenter = window.Show(Test, width, height);
        }
        catch
        {
            Test.Dispose();
            _shots.Dispose();
            throw;
        }
    }

    public TestEngine Test { get; }

    public RaylibPresenter Presenter { get; }

    public int Width => Test.Engine.Screen.Width;

    public int Height => Test.Engine.Screen.Height;

    /// <summary>Runs frames as the game does (devices, step, draw) and returns a screenshot of the last.</summary>
    public PngProbe RunAndShoot(int frames = 3)
    {
        Run(frames);
        var path = Path.Combine(_shots.Path, "shot.png");
        Presenter.TakeScreenshot(path);
        return PngProbe.Load(path);
    }

    /// <summary>Runs frames as the game does (devices, step, draw), without a screenshot.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Presenter.BeginFrame();
            Test.Step();
            Presenter.Draw();
        }
    }

    /// <summary>Runs frames as the game does but without drawing them (the devices are read, the game steps); for
    /// waiting on the game, whose steps do not depend on drawing. The frames a screenshot shows are drawn by
    /// <see cref="RunAndShoot"/>.</summary>
    public void Advance(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Presenter.BeginFrame();
            Test.Step();
        }
    }

    /// <summary>Starts the shipped house in <paramref name="language"/>, runs it until its day has started and the
    /// loading screen has gone, and answers what a new device is asked first.</summary>
    public void StartHouse(string language)
    {
        var engine = Test.Engine;
        engine.Prefs.SetString("SelectedLanguage", language);
        HouseFixture.SkipLessons(Test);
        var load = engine.Scenes.LoadScene("Main9");
        if (load.Failed)
            throw new InvalidOperationException(load.Error);
        for (int i = 0; i < 40 && MonoSingleton<GameState>.Instance()?.started != true; i++)
            Advance(frames: 10);
        Advance(frames: 200);
        ShippedHouse.PlainView(Test);
    }

    /// <summary>Keeps a copy of <paramref name="shot"/> under "screenshots" in the test output.</summary>
    public static PngProbe Keep(PngProbe shot, string name) => shot.Keep(name);

    /// <summary>The repository's content folder.</summary>
    public static string RepositoryContent() =>
        TestEngine.RepositoryContentRoot() ?? throw new DirectoryNotFoundException($"No content folder above {AppContext.BaseDirectory}");

    /// <summary>Opens the game's window for <paramref name="test"/>'s engine.</summary>
    internal static RaylibPresenter Open(TestEngine test, int width, int height)
    {
        // Under a busy Xvfb a window asked for right after another closed is now and then refused; the next
        // request gets it.
        const int Attempts = 3;
        for (int attempt = 1; ; attempt++)
        {
            var presenter = new RaylibPresenter(width, height);
            if (presenter.TryOpen(test.Engine, out string error))
            {
                presenter.Uncapped = true;
                return presenter;
            }
            if (attempt == Attempts)
                throw new InvalidOperationException($"The window tests need a display: {error}");
        }
    }

    public void Dispose()
    {
        if (_ownsWindow)
            Presenter.Dispose();
        Test.Dispose();
        _shots.Dispose();
    }
}
