using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using HomeLife.Engine;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Rendering;
using Veltrum.Utils;

namespace Veltrum.Analytics.Performance;

/// <summary>
/// Facts about this machine, its display, the running game, the build and the graphics renderer, grouped by
/// category, and their rendering as aligned rich text for the developer panel.
/// </summary>
public sealed class StandardSystemInformationService
{
    public const string EngineCategory = "HomeLife Engine";
    public const string CategoryNotFoundError = "[SystemInformationService] Category not found: {0}";

    /// <summary>The build's manifest in the content folder; a build without one has no "Build" category.</summary>
    public const string BuildManifestFile = "build_manifest.json";

    private const long BytesPerMB = 1L << 20;

    private readonly Dictionary<string, List<InfoEntry>> info = new();
    private readonly List<string> _order = new();
    private readonly GameEngine _engine;
    private double _levelLoadedAt;

    public StandardSystemInformationService()
        : this(GameEngine.Current)
    {
    }

    public StandardSystemInformationService(GameEngine engine)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _levelLoadedAt = engine.Time.RealTimeSinceStartupAsDouble;
        engine.Scenes.SceneLoaded += _ => _levelLoadedAt = engine.Time.RealTimeSinceStartupAsDouble;
        CreateDefaultSet();
    }

    public IReadOnlyList<string> GetCategories() => _order;

    public List<InfoEntry> GetInfo(string category)
    {
        if (info.TryGetValue(category, out var entries))
            return entries;
        _engine.Log.Error(string.Format(CultureInfo.InvariantCulture, CategoryNotFoundError, category));
        return new List<InfoEntry>();
    }

    public string GetDefaultSetString(string category, string nameColor, char tickChar, char crossChar)
    {
        if (info.TryGetValue(category, out var entries))
            return InfoBlockToString(entries, nameColor, tickChar, crossChar);
        _engine.Log.Error(string.Format(CultureInfo.InvariantCulture, CategoryNotFoundError, category));
        return "";
    }

    /// <summary>The entries one a line: the coloured title and a colon, then spaces so that every value starts in
    /// the same column; booleans as the tick or the cross.</summary>
    public static string InfoBlockToString(IReadOnlyList<InfoEntry> info, string nameColor, char tickChar, char crossChar)
    {
        ArgumentNullException.ThrowIfNull(info);
        int longest = 0;
        foreach (var entry in info)
            longest = Math.Max(longest, entry.Title.Length);
        var text = new StringBuilder();
        for (int i = 0; i < info.Count; i++)
        {
            var entry = info[i];
            if (i > 0)
                text.Append('\n');
            text.Append("<color=").Append(nameColor).Append('>').Append(entry.Title).Append(": ").Append("</color>");
            text.Append(' ', longest + 3 - entry.Title.Length);
            var value = entry.Value;
            if (value is bool b)
                text.Append(b ? tickChar : crossChar);
            else if (value is IFormattable formattable)
                text.Append(formattable.ToString(null, CultureInfo.InvariantCulture));
            else
                text.Append(value);
        }
        return text.ToString();
    }

    /// <summary>The current render counters of the analytics service.</summary>
    public List<InfoEntry> GetStatisticsSet()
    {
        var render = PerformanceAnalytics.Instance?.RenderMetrics;
        return
        [
            InfoEntry.Create("Static Batches Count", render?.Batches?.CurrentValue ?? 0L),
            InfoEntry.Create("Vertices Count", render?.Vertices?.CurrentValue ?? 0L),
            InfoEntry.Create("Draw Calls Count", render?.DrawCalls?.CurrentValue ?? 0L),
            InfoEntry.Create("Shadow Casters Count", render?.ShadowCaster?.CurrentValue ?? 0L),
            InfoEntry.Create("SetPass Calls Count", render?.SetPassCalls?.CurrentValue ?? 0L),
        ];
    }

    public Dictionary<string, Dictionary<string, object?>> CreateReport(bool includePrivate)
    {
        var report = new Dictionary<string, Dictionary<string, object?>>();
        foreach (var category in _order)
        {
            var values = new Dictionary<string, object?>();
            foreach (var entry in info[category])
            {
                if (!entry.IsPrivate || includePrivate)
                    values[entry.Title] = entry.Value;
            }
            report[category] = values;
        }
        return report;
    }

    /// <summary>The entries of a build manifest (a JSON object); null when the text is not one.</summary>
    public static List<InfoEntry>? BuildEntries(string manifest)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(manifest);
        }
        catch (JsonException)
        {
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return null;
            var entries = new List<InfoEntry>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Null)
                    continue;
                string value = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : property.Value.GetRawText();
                entries.Add(InfoEntry.Create(ManifestTitle(property.Name), value));
            }
            return entries;
        }
    }

    private static string ManifestTitle(string key) => key switch
    {
        "scmCommitId" => "Commit",
        "scmBranch" => "Branch",
        "cloudBuildTargetName" => "Build Target",
        "buildStartTime" => "Build Date",
        "" => "",
        _ => char.ToUpperInvariant(key[0]) + key[1..],
    };

    private void Add(string category, List<InfoEntry> entries)
    {
        info[category] = entries;
        _order.Add(category);
    }

    private void CreateDefaultSet()
    {
        var platform = _engine.Platform();
        var device = platform.Device;
        var app = platform.Application;
        var screen = _engine.Screen;

        Add("System",
        [
            InfoEntry.Create("Operating System", device.OperatingSystem),
            InfoEntry.Create("Device Name", Environment.MachineName, isPrivate: true),
            InfoEntry.Create("Device Type", "Desktop"),
            InfoEntry.Create("Device Model", device.DeviceModel),
            InfoEntry.Create("CPU Type", ProcessorName()),
            InfoEntry.Create("CPU Count", device.ProcessorCount),
            InfoEntry.Create("System Memory", FileUtility.GetBytesReadable(device.SystemMemoryMB * BytesPerMB)),
        ]);
        if (ReadBattery() is { } battery)
        {
            Add("Battery",
            [
                InfoEntry.Create("Status", battery.Status),
                InfoEntry.Create("Battery Level", battery.Level),
            ]);
        }
        Add(EngineCategory,
        [
            InfoEntry.Create("Version", typeof(GameEngine).Assembly.GetName().Version?.ToString() ?? ""),
#if DEBUG
            InfoEntry.Create("Debug", true),
#else
            InfoEntry.Create("Debug", false),
#endif
            InfoEntry.Create("System Language", device.SystemLanguage),
            InfoEntry.Create("Platform", app.Platform),
            InfoEntry.Create("Install Mode", "NonStore"),
            InfoEntry.Create("Sandbox", "NotSandboxed"),
            InfoEntry.Create(RuntimeInformation.FrameworkDescription, "Yes"),
            InfoEntry.Create("Application Version", app.Version),
        ]);
        Add("Display",
        [
            InfoEntry.Create("Resolution", () => screen.Width.ToString(CultureInfo.InvariantCulture) + "x" + screen.Height.ToString(CultureInfo.InvariantCulture)),
            InfoEntry.Create("DPI", () => screen.Dpi),
            InfoEntry.Create("Fullscreen", () => screen.Fullscreen),
            InfoEntry.Create("Fullscreen Mode", () => screen.Fullscreen ? "FullScreenWindow" : "Windowed"),
            InfoEntry.Create("Orientation", () => screen.Width >= screen.Height ? "LandscapeLeft" : "Portrait"),
        ]);
        Add("Runtime",
        [
            InfoEntry.Create("Play Time", () => _engine.Time.UnscaledTime),
            InfoEntry.Create("Level Play Time", () => (float)(_engine.Time.RealTimeSinceStartupAsDouble - _levelLoadedAt)),
            InfoEntry.Create("Current Level", () => string.Format(CultureInfo.InvariantCulture, "{0} (Index: {1})",
                _engine.Scenes.ActiveScene.Name, _engine.Scenes.ActiveScene.BuildIndex)),
            InfoEntry.Create("Quality Level", () =>
            {
                var quality = _engine.Quality();
                int level = quality.Level;
                string name = level >= 0 && level < quality.Names.Count ? quality.Names[level] : "";
                return name + " (" + level.ToString(CultureInfo.InvariantCulture) + ")";
            }),
        ]);
        if (ReadManifest() is { } build)
            Add("Build", build);
        Add("Features",
        [
            InfoEntry.Create("Location", false),
            InfoEntry.Create("Accelerometer", false),
            InfoEntry.Create("Gyroscope", false),
            InfoEntry.Create("Vibration", false),
            InfoEntry.Create("Audio", _engine.Audio().Output is not SilentAudioOutput),
        ]);
        Add("Graphics - Device",
        [
            InfoEntry.Create("Device Name", device.GraphicsDeviceName),
            InfoEntry.Create("Device Vendor", device.GraphicsDeviceVendor),
            InfoEntry.Create("Device Version", device.GraphicsDeviceVersion),
            InfoEntry.Create("Graphics Memory", FileUtility.GetBytesReadable(device.GraphicsMemoryMB * BytesPerMB)),
            InfoEntry.Create("Max Tex Size", device.MaxTextureSize),
        ]);
        Add("Graphics - Features", GraphicsFeatures(device.GraphicsDeviceVersion));
    }

    // What the presenter's OpenGL 3.3 core context offers; the later features follow the driver's version.
    private static List<InfoEntry> GraphicsFeatures(string version)
    {
        var (major, minor) = GlVersion(version);
        bool gl40 = major > 4 || major == 4 && minor >= 0;
        bool gl43 = major > 4 || major == 4 && minor >= 3;
        return
        [
            InfoEntry.Create("UV Starts at top", false),
            InfoEntry.Create("Shader Level", major * 10 + minor),
            InfoEntry.Create("Multi Threaded", false),
            InfoEntry.Create("Hidden Service Removal (GPU)", false),
            InfoEntry.Create("Uniform Array Indexing (Fragment Shaders)", major >= 3),
            InfoEntry.Create("Shadows", false),
            InfoEntry.Create("Raw Depth Sampling (Shadows)", false),
            InfoEntry.Create("Motion Vectors", false),
            InfoEntry.Create("Cubemaps", major >= 3),
            InfoEntry.Create("Image Effects", major >= 3),
            InfoEntry.Create("3D Textures", major >= 3),
            InfoEntry.Create("2D Array Textures", major >= 3),
            InfoEntry.Create("3D Render Textures", major >= 3),
            InfoEntry.Create("Cubemap Array Textures", gl40),
            InfoEntry.Create("Copy Texture Support", major >= 3 ? "Basic, Copy3D, DifferentTypes, TextureToRT, RTToTexture" : "None"),
            InfoEntry.Create("Compute Shaders", gl43),
            InfoEntry.Create("Instancing", major >= 3),
            InfoEntry.Create("Hardware Quad Topology", false),
            InfoEntry.Create("32-bit index buffer", major >= 3),
            InfoEntry.Create("Sparse Textures", false),
            InfoEntry.Create("Render Target Count", major >= 3 ? 8 : 0),
            InfoEntry.Create("Separated Render Targets Blend", gl40),
            InfoEntry.Create("Multisampled Textures", major >= 3 ? 1 : 0),
            InfoEntry.Create("Texture Wrap Mirror Once", gl43 ? 1 : 0),
            InfoEntry.Create("Reversed Z Buffer", false),
        ];
    }

    /// <summary>Major and minor of a version text such as "OpenGL 4.5 (Core Profile) Mesa 23.2"; (0, 0) when none.</summary>
    internal static (int Major, int Minor) GlVersion(string version)
    {
        foreach (var word in version.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = word.Split('.');
            if (parts.Length >= 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int major)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int minor))
                return (major, minor);
        }
        return (0, 0);
    }

    private List<InfoEntry>? ReadManifest()
    {
        if (_engine.Content is not { } content)
            return null;
        try
        {
            var path = Path.Combine(content.Root, BuildManifestFile);
            return File.Exists(path) ? BuildEntries(File.ReadAllText(path)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string ProcessorName()
    {
        try
        {
            if (File.Exists("/proc/cpuinfo"))
            {
                foreach (var line in File.ReadLines("/proc/cpuinfo"))
                {
                    if (line.StartsWith("model name", StringComparison.Ordinal) && line.IndexOf(':') is int colon and > 0)
                        return line[(colon + 1)..].Trim();
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return RuntimeInformation.ProcessArchitecture.ToString();
    }

    // The first battery the system lists; null on a machine without one (its status is not known).
    private static (string Status, float Level)? ReadBattery()
    {
        try
        {
            const string root = "/sys/class/power_supply";
            if (!Directory.Exists(root))
                return null;
            foreach (var supply in Directory.EnumerateDirectories(root, "BAT*"))
            {
                var status = File.ReadAllText(Path.Combine(supply, "status")).Trim();
                var capacity = File.ReadAllText(Path.Combine(supply, "capacity")).Trim();
                if (status.Length == 0 || status == "Unknown")
                    return null;
                float level = int.TryParse(capacity, NumberStyles.None, CultureInfo.InvariantCulture, out int percent) ? percent / 100f : -1f;
                return (status, level);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
