using System.Text.Json;
using System.Text.Json.Serialization;
using HomeLife.BackendKit.Logging;
using HomeLife.Engine;

namespace HomeLife.BackendKit.Config;

/// <summary>
/// The kit's settings, read from "backend/TarnwickKitConfig.json" in the content folder on first use. Unknown
/// members in the file are an error, so a misspelt setting does not pass unnoticed.
/// </summary>
public sealed class TarnwickKitConfig
{
    /// <summary>The settings file, relative to the content folder.</summary>
    public const string ContentPath = "backend/TarnwickKitConfig.json";

    private static TarnwickKitConfig? _instance;

    private static readonly JsonSerializerOptions FileOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
    };

    public enum ColorTheme
    {
        Light = 0,
        Dark = 1,
    }

    /// <summary>Kit logger level set at start-up.</summary>
    public LoggerMode LogLevel = LoggerMode.ErrorOnly;

    public AttributionConfig Attribution = new();

    public CampaignAnalyticsConfig CampaignAnalytics = new();

    public ServerConfig Server = new();

    public StatConfig Stat = new();

    public SessionTrackingConfig SessionTracking = new();

    public VersionConfig VersionConfig = new();

    public EconomicEventsConfig EconomicEventsConfig = new();

    /// <summary>Editor colour theme; no effect at run time.</summary>
    public ColorTheme Theme = ColorTheme.Dark;

    /// <summary>The settings, loaded on first use and cached.</summary>
    public static TarnwickKitConfig Get()
    {
        if (_instance is not null)
            return _instance;
        string? path = GameEngine.HasCurrent ? GameEngine.Current.Content?.Path(ContentPath) : null;
        if (path is null || !File.Exists(path))
        {
            if (GameEngine.HasCurrent)
                GameEngine.Current.Log.Error($"[TarnwickKit] No settings file at {path ?? "(no content folder)/" + ContentPath}");
            throw new InvalidOperationException(
                "TarnwickKitConfig not found in Resources/TarnwickKit/. Use \"Menu/TarnwickKit/Create config file/\" menu item to create config file.");
        }
        _instance = Load(path);
        return _instance;
    }

    /// <summary>Uses these settings from now on in place of the file (tests, or a host that builds its own).</summary>
    public static void Use(TarnwickKitConfig? config) => _instance = config;

    /// <summary>Reads a settings file; a file that is not valid settings JSON is an error naming it.</summary>
    public static TarnwickKitConfig Load(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            throw new InvalidOperationException($"TarnwickKitConfig in {path} cannot be read: {HomeLife.Engine.SceneData.JsonErrorText.Of(e)}", e);
        }
    }

    public static TarnwickKitConfig Parse(string json)
    {
        var config = JsonSerializer.Deserialize<TarnwickKitConfig>(json, FileOptions)
            ?? throw new InvalidOperationException("TarnwickKitConfig is empty.");
        config.Attribution ??= new AttributionConfig();
        config.CampaignAnalytics ??= new CampaignAnalyticsConfig();
        config.Server ??= new ServerConfig();
        config.Server.StatServerConfig ??= new StatServerConfig();
        config.Server.DedicatedServerConfig ??= new DedicatedServerConfig();
        config.Stat ??= new StatConfig();
        config.SessionTracking ??= new SessionTrackingConfig();
        config.VersionConfig ??= new VersionConfig();
        config.EconomicEventsConfig ??= new EconomicEventsConfig();
        return config;
    }

    /// <summary>True when the settings can be used; otherwise false with the first failing rule's message.</summary>
    public bool CheckConfigValid(out string? message)
    {
        if (Server.Mode == ServerConfig.ServerMode.StatServer && Server.StatServerConfig.AppId == -1)
        {
            message = "App ID is not provided in Stat Server config";
            return false;
        }
        if (Attribution.EnableAttribution && string.IsNullOrEmpty(Attribution.AppKey))
        {
            message = "App key is not provided in the attribution SDK settings (Attribution.AppKey)";
            return false;
        }
        if (CampaignAnalytics.EnableCampaignAnalytics && string.IsNullOrEmpty(CampaignAnalytics.Android_SDKKey))
        {
            message = "SDK key is not provided in the campaign-analytics settings (CampaignAnalytics.Android_SDKKey)";
            return false;
        }
        message = null;
        return true;
    }

    internal static void Reset() => _instance = null;
}
