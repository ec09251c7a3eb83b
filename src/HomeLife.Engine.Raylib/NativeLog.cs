using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HomeLife.Engine.Diagnostics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib;

/// <summary>
/// Sends the native libraries' own lines into the engine log instead of the terminal: Raylib's trace log, and the
/// ALSA library's complaints when there is no sound card (a screen of "ALSA lib ... cannot find card" otherwise).
/// Raylib's warnings land at information level (what they are about is reported by our own lines, such as the one
/// for a missing sound device), its errors stay errors. Native callbacks cannot carry a target, so lines go to the
/// log of the running engine.
/// </summary>
internal static unsafe class NativeLog
{
    private static bool s_alsaQuiet;

    /// <summary>Routes Raylib's trace log; with a log that keeps debug lines, Raylib tells everything.</summary>
    public static void RouteRaylib(EngineLog log)
    {
        RaylibApi.SetTraceLogLevel(log.MinimumLevel <= LogLevel.Debug ? TraceLogLevel.All : TraceLogLevel.Warning);
        RaylibApi.SetTraceLogCallback(&OnRaylibLine);
    }

    /// <summary>Gives the ALSA library an error handler of ours, once, before the sound device is opened.</summary>
    public static void QuietAlsa()
    {
        if (s_alsaQuiet || !OperatingSystem.IsLinux())
            return;
        s_alsaQuiet = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa))
            return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&OnAlsaLine);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLine(int level, sbyte* text, sbyte* args)
    {
        var log = GameEngine.CurrentOrNull?.Log;
        if (log is null)
            return;
        string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        log.Write((TraceLogLevel)level switch
        {
            TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
            TraceLogLevel.Warning => LogLevel.Info,
            _ => LogLevel.Debug,
        }, "[Raylib] " + message);
    }

    // ALSA's handler is variadic; the fixed arguments are read and the format is logged as it stands.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaLine(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        var log = GameEngine.CurrentOrNull?.Log;
        if (log is null)
            return;
        log.Debug($"[ALSA] {new string(function)}: {new string(format)} (error {error})");
    }
}
