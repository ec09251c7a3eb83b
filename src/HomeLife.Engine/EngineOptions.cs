using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.Time;

namespace HomeLife.Engine;

/// <summary>What an engine is made with. Everything has a default that suits the desktop game.</summary>
public sealed class EngineOptions
{
    public IClock Clock { get; init; } = new SystemClock();

    /// <summary>The content folder; when null it is looked for next to the program and above it.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The player's data folder; when null the desktop default.</summary>
    public string? DataDirectory { get; init; }

    public int? Seed { get; init; }

    public LogLevel LogLevel { get; init; } = LogLevel.Warning;

    /// <summary>Gets the engine's log lines from the first one on, those of loading the preferences included.</summary>
    public Action<LogEntry>? LogListener { get; init; }
}
