namespace HomeLife.Engine.Platform;

/// <summary>How the program was started, for code that behaves differently in development builds. The
/// executable sets it once, before the engine starts.</summary>
public static class AppEnvironment
{
    private static bool? s_developmentMode;

    /// <summary>True when the game was started with <c>--dev</c>.</summary>
    public static bool DevelopmentMode => s_developmentMode ?? false;

    /// <summary>Sets <see cref="DevelopmentMode"/>; a second call throws.</summary>
    public static void SetDevelopmentMode(bool enabled)
    {
        if (s_developmentMode is not null)
            throw new InvalidOperationException("The development mode is set once, at start.");
        s_developmentMode = enabled;
    }
}
