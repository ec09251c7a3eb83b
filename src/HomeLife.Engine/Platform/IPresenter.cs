namespace HomeLife.Engine.Platform;

/// <summary>
/// What shows the engine to the player. Each frame the host calls <see cref="BeginFrame"/> (devices into the
/// engine's input), then <c>engine.Step</c> with the time it returned, then <see cref="Draw"/>. A presenter reads
/// the engine's state to draw and never changes it.
/// </summary>
public interface IPresenter : IDisposable
{
    /// <summary>True once the player asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Opens the output for <paramref name="engine"/>; when it cannot, false and a one-line reason.</summary>
    bool TryOpen(GameEngine engine, out string error);

    /// <summary>Feeds this frame's device events into the engine's input and keeps the screen size current.
    /// Returns the seconds of real time the last frame took.</summary>
    float BeginFrame();

    /// <summary>Draws the engine's state as it is after the step.</summary>
    void Draw();

    /// <summary>Writes the last drawn picture as a PNG file, creating its folder.</summary>
    void TakeScreenshot(string path);
}
