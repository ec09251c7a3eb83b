namespace HomeLife.Engine.Diagnostics;

/// <summary>One line of the engine log. A status line reports an ordinary event at a level above what it is
/// (the game writes some of its progress at error level): it keeps its level, and readers tell it from a real
/// problem by <see cref="IsStatus"/>.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, bool IsStatus);
