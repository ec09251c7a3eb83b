namespace HomeLife.Engine.Diagnostics;

/// <summary>
/// The engine's own log, separate from the game's log facade. Lines below <see cref="MinimumLevel"/> are dropped;
/// every kept line goes to the listeners (console, log file, tests).
/// </summary>
public sealed class EngineLog
{
    private readonly List<Action<LogLevel, string>> _listeners = new();
    private readonly List<Action<LogEntry>> _entryListeners = new();

    /// <summary>Quiet by default: only warnings and errors.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Warning;

    public event Action<LogLevel, string> Logged
    {
        add => _listeners.Add(value);
        remove => _listeners.Remove(value);
    }

    /// <summary>The same lines as <see cref="Logged"/>, with the status mark.</summary>
    public event Action<LogEntry> Written
    {
        add => _entryListeners.Add(value);
        remove => _entryListeners.Remove(value);
    }

    public void Write(LogLevel level, string message) => Write(new LogEntry(level, message, IsStatus: false));

    public void Write(LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
            return;
        if (LogMarkup.Strip(entry.Message) is var plain && !ReferenceEquals(plain, entry.Message))
            entry = entry with { Message = plain };
        foreach (var listener in _entryListeners.ToArray())
            listener(entry);
        foreach (var listener in _listeners.ToArray())
            listener(entry.Level, entry.Message);
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warn(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A status line at error level: an ordinary event that the game reports as an error.</summary>
    public void StatusError(string message) => Write(new LogEntry(LogLevel.Error, message, IsStatus: true));
}
