using System.ComponentModel;
using System.Diagnostics;
using HomeLife.Engine.Diagnostics;

namespace HomeLife.Engine.Platform;

/// <summary>
/// Opens web addresses in the system browser. Only absolute http and https addresses are opened; anything else
/// (store links, files, other schemes) is refused with a log line. The address goes to the launcher as one
/// argument, never through a shell.
/// </summary>
public sealed class UrlOpener
{
    private readonly EngineLog _log;

    public UrlOpener(EngineLog log)
    {
        _log = log;
    }

    /// <summary>Starts the launcher process; true when it started. Tests put a recorder here.</summary>
    public Func<ProcessStartInfo, bool> Launcher { get; set; } = StartProcess;

    /// <summary>The last address handed to the launcher.</summary>
    public string? LastOpened { get; private set; }

    public bool Open(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            _log.Warn($"[Platform] Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }

        var address = uri.AbsoluteUri;
        var start = new ProcessStartInfo(PlatformSettings.BrowserLauncher) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        bool started;
        try
        {
            started = Launcher(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warn($"[Platform] Could not open {address}: {e.Message}");
            return false;
        }
        if (!started)
        {
            _log.Warn($"[Platform] Could not open {address}: {PlatformSettings.BrowserLauncher} did not start.");
            return false;
        }
        LastOpened = address;
        _log.Info($"[Platform] Opened {address}");
        return true;
    }

    private static bool StartProcess(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process is not null;
    }
}
