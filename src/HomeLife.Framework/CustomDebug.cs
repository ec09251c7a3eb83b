namespace Veltrum;

/// <summary>The framework's own log. This build keeps it silent: whatever is sent here is dropped, so the
/// framework's chatter never reaches the player's terminal.</summary>
public static class CustomDebug
{
    public static bool Enable => false;

    public static void Log(object? message, object? context = null)
    {
    }

    public static void LogWarning(object? message, object? context = null)
    {
    }

    public static void LogError(object? message, object? context = null)
    {
    }

    public static void LogFormat(string format, params object?[] args)
    {
    }

    public static void LogWarningFormat(string format, params object?[] args)
    {
    }

    public static void LogErrorFormat(string format, params object?[] args)
    {
    }
}
