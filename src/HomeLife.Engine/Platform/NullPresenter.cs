namespace HomeLife.Engine.Platform;

/// <summary>
/// The presenter of headless runs, tests and benchmarks: no window and no drawing. Frames last a fixed 1/60 s so
/// a run is the same every time; the screen keeps the engine's default size.
/// </summary>
public sealed class NullPresenter : IPresenter
{
    public const float FrameDelta = 1f / 60f;

    public bool CloseRequested => false;

    public bool TryOpen(GameEngine engine, out string error)
    {
        error = string.Empty;
        return true;
    }

    public float BeginFrame() => FrameDelta;

    public void Draw()
    {
    }

    public void TakeScreenshot(string path) =>
        throw new NotSupportedException("A headless run draws nothing, so there is no screenshot to take.");

    public void Dispose()
    {
    }
}
