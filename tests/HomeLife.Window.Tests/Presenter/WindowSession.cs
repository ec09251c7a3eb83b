using HomeLife.Engine.Raylib;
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
