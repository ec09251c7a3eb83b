using HomeLife.Engine;
using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Utils;

/// <summary>
/// The game's switchable log. Lines go to the engine log (information, warning, error), which the program mirrors
/// to the console and to the run's log file in the data folder. Callers write their own bracketed prefixes
/// ("[GC] ", "[SFX] ", ...).
/// </summary>
public static class MyDebug
{
    /// <summary>When false, the game's log lines are dropped; the engine's own lines are not affected.</summary>
    public static bool logToConsole = true;

    /// <summary>Chatter for whoever debugs the game: kept only when the log is verbose.</summary>
    public static void LogDebug(object? message, EngineObject? context = null) => Write(LogLevel.Debug, message, context);

    public static void Log(object? message, EngineObject? context = null) => Write(LogLevel.Info, message, context);

    public static void LogWarning(object? message, EngineObject? context = null) => Write(LogLevel.Warning, message, context);

    public static void LogError(object? message, EngineObject? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>An ordinary event the game reports at error level: kept at that level, marked as a status line.</summary>
    public static void LogStatus(object? message, EngineObject? context = null) => Write(LogLevel.Error, message, context, status: true);

    private static void Write(LogLevel level, object? message, EngineObject? context, bool status = false)
    {
        if (!logToConsole)
            return;
        var engine = GameEngine.CurrentOrNull;
        if (engine is null)
            return;
        string text = message?.ToString() ?? "null";
        if (context is not null)
            text = $"{text} (context: {context.Name})";
        engine.Log.Write(new LogEntry(level, text, status));
    }
}
