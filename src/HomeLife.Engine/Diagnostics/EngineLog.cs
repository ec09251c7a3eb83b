namespace HomeLife.Engine.Diagnostics;

/// <summary>
/// The engine's own log, separate from the game's log facade. Lines below <see cref="MinimumLevel"/> are dropped;
/// every kept line goes to the listeners (console, log file, tests).
/// </summary>
public sealed class EngineLog
{
    private readonly List<Action<LogLevel, string>> _listeners = new();

    /// <summary>Quiet by default: only warnings and errors.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Warning;

    public event Action<LogLevel, string> Logged
    {
        add => _listeners.Add(value);
        remove => _listeners.Remove(value);
    }

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
            return;
        foreach (var listener in _listeners.ToArray())
            listener(level, message);
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warn(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);
}
