using System.Globalization;
using System.Runtime.InteropServices;
using HomeLife.Engine.Diagnostics;

namespace HomeLife.Engine.Platform;

/// <summary>
/// Facts about the machine the game runs on. Each is read from the system on first use and may be set in its place
/// (tests, a developer panel).
/// </summary>
public sealed class DeviceInfo
{
    private const int BytesPerMB = 1024 * 1024;

    private readonly string _dataDirectory;
    private readonly EngineLog _log;
    private string? _language;
    private int? _systemMemory;
    private int? _graphicsMemory;
    private int? _processors;
    private string? _operatingSystem;
    private string? _deviceId;

    public DeviceInfo(string dataDirectory, EngineLog log)
    {
        _dataDirectory = dataDirectory;
        _log = log;
    }

    /// <summary>The player's language by name ("English", "Russian", …), from the interface culture or the
    /// locale variables.</summary>
    public string SystemLanguage
    {
        get => _language ??= SystemLanguages.Detect(CultureInfo.CurrentUICulture, Environment.GetEnvironmentVariable);
        set => _language = value;
    }

    public int SystemMemoryMB
    {
        get => _systemMemory ??= ReadSystemMemory();
        set => _systemMemory = value;
    }

    public int GraphicsMemoryMB
    {
        get => _graphicsMemory ??= ReadGraphicsMemory() ?? PlatformSettings.DefaultGraphicsMemoryMB;
        set => _graphicsMemory = value;
    }

    public int ProcessorCount
    {
        get => _processors ??= Environment.ProcessorCount;
        set => _processors = value;
    }

    public string DeviceModel { get; set; } = PlatformSettings.DeviceModel;

    /// <summary>The graphics renderer as its driver names it; the presenter fills it when the window opens.</summary>
    public string GraphicsDeviceName { get; set; } = "Null Device";

    public string GraphicsDeviceVendor { get; set; } = "";

    /// <summary>The graphics interface and its version ("OpenGL 3.3 ...").</summary>
    public string GraphicsDeviceVersion { get; set; } = "";

    /// <summary>The largest texture side the renderer takes, in pixels; 0 without a renderer.</summary>
    public int MaxTextureSize { get; set; }

    public string OperatingSystem
    {
        get => _operatingSystem ??= RuntimeInformation.OSDescription;
        set => _operatingSystem = value;
    }

    /// <summary>A random id made on the first start and kept in the data folder; nothing about the machine is in it.</summary>
    public string DeviceUniqueIdentifier
    {
        get => _deviceId ??= LoadOrCreateDeviceId();
        set => _deviceId = value;
    }

    /// <summary>MemTotal of a meminfo text in MB, or null.</summary>
    internal static int? ParseMemTotal(string meminfo)
    {
        foreach (var line in meminfo.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
                continue;
            var fields = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length >= 1 && long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out long kb))
                return (int)Math.Min(kb / 1024, int.MaxValue);
        }
        return null;
    }

    private static int ReadSystemMemory()
    {
        try
        {
            if (File.Exists("/proc/meminfo") && ParseMemTotal(File.ReadAllText("/proc/meminfo")) is int mb)
                return mb;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return (int)Math.Min(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / BytesPerMB, int.MaxValue);
    }

    private static int? ReadGraphicsMemory()
    {
        // Only some drivers (amdgpu among them) publish their video memory.
        try
        {
            const string drm = "/sys/class/drm";
            if (!Directory.Exists(drm))
                return null;
            long best = 0;
            foreach (var card in Directory.EnumerateDirectories(drm, "card*"))
            {
                var file = Path.Combine(card, "device", "mem_info_vram_total");
                if (File.Exists(file) && long.TryParse(File.ReadAllText(file).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long bytes))
                    best = Math.Max(best, bytes);
            }
            return best > 0 ? (int)Math.Min(best / BytesPerMB, int.MaxValue) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private string LoadOrCreateDeviceId()
    {
        var path = Path.Combine(_dataDirectory, PlatformSettings.DeviceIdFileName);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (IsDeviceId(stored))
                    return stored;
                _log.Warn($"[Platform] {PlatformSettings.DeviceIdFileName} is damaged; a new device id is made.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"[Platform] {PlatformSettings.DeviceIdFileName} could not be read ({e.Message}); a new device id is made.");
        }

        var id = Guid.NewGuid().ToString("N");
        if (!AtomicFile.TryWriteAllText(path, id, out var problem))
            _log.Warn($"[Platform] The device id could not be stored ({problem}); it lasts for this run only.");
        return id;
    }

    private static bool IsDeviceId(string text) => text.Length == 32 && text.All(Uri.IsHexDigit);
}
