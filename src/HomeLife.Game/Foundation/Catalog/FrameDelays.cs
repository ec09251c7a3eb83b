using HomeLife.Engine;

namespace Core;

/// <summary>Real-time delays whose awaiting code carries on inside a frame, on the engine's thread.</summary>
internal sealed class FrameDelays : IEngineSystem
{
    private readonly GameEngine _engine;
    private readonly List<(double due, TaskCompletionSource done)> _waiting = new();

    private FrameDelays(GameEngine engine)
    {
        _engine = engine;
    }

    public static FrameDelays Of(GameEngine engine) => engine.GetOrAddSystem(static e => new FrameDelays(e));

    /// <summary>Completes at the start of the first frame at least <paramref name="seconds"/> of real time later.</summary>
    public Task Delay(double seconds)
    {
        var done = new TaskCompletionSource();
        _waiting.Add((_engine.Time.RealTimeSinceStartupAsDouble + seconds, done));
        return done.Task;
    }

    void IEngineSystem.OnFrameStart()
    {
        if (_waiting.Count == 0)
            return;
        double now = _engine.Time.RealTimeSinceStartupAsDouble;
        var due = _waiting.FindAll(w => w.due <= now);
        _waiting.RemoveAll(w => w.due <= now);
        foreach (var (_, done) in due)
            done.SetResult();
    }
}
