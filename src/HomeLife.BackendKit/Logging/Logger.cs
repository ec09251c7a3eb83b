using HomeLife.Engine;

namespace HomeLife.BackendKit.Logging;

/// <summary>
/// The kit's log: every line carries the "[TarnwickKit] " prefix and goes to the engine log. Information lines
/// appear only in <see cref="LoggerMode.Verbose"/>; warnings and errors always.
/// </summary>
public static class Logger
{
    public const string Prefix = "[TarnwickKit] ";

    /// <summary>Verbose until the start-up sets it from the settings.</summary>
    public static LoggerMode Mode { get; set; } = LoggerMode.Verbose;

    public static bool IsVerbose => CheckMode() == LoggerMode.Verbose;

    public static void Log(string text)
    {
        if (CheckMode() == LoggerMode.Verbose && GameEngine.HasCurrent)
            GameEngine.Current.Log.Info(Prefix + text);
    }

    public static void LogWarning(string text)
    {
        CheckMode();
        if (GameEngine.HasCurrent)
            GameEngine.Current.Log.Warn(Prefix + text);
    }

    public static void LogError(string text)
    {
        CheckMode();
        if (GameEngine.HasCurrent)
            GameEngine.Current.Log.Error(Prefix + text);
    }

    private static LoggerMode CheckMode() => Mode switch
    {
        LoggerMode.ErrorOnly or LoggerMode.Verbose => Mode,
        _ => throw new NotImplementedException($"Unexpected logger mode {Mode}"),
    };
}
