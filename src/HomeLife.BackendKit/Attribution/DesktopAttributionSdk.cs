using HomeLife.BackendKit.Logging;
using HomeLife.Engine;

namespace HomeLife.BackendKit.Attribution;

/// <summary>
/// The attribution SDK's stand-in: it records every call, and once started it answers the conversion-data
/// callback at the end of the frame with its fixture (or with its failure text when it has none). Each in-app event
/// it is given is appended as one JSON line to "analytics/attribution.jsonl" in the player's data folder.
/// </summary>
public sealed class DesktopAttributionSdk : IAttributionSdk
{
    /// <summary>The fixture the desktop game answers with, relative to the content folder.</summary>
    public const string FixturePath = "backend/AttributionConversionData.json";

    public const string EventLogFile = "analytics/attribution.jsonl";

    private readonly string? _conversionData;
    private readonly string _failure;
    private IAttributionConversionListener? _listener;
    private GameEngine? _engine;

    public DesktopAttributionSdk(string? conversionData, string failure = "No conversion data on this device")
    {
        _conversionData = conversionData;
        _failure = failure;
    }

    /// <summary>Calls in order, such as "InitSdk(key, app)".</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Delivers no conversion callback at all (for the time-out path).</summary>
    public bool Silent { get; set; }

    public string AttributionId { get; set; } = "1700000000000-0000000000000000000";

    /// <summary>The stand-in with the content folder's fixture.</summary>
    public static DesktopAttributionSdk FromContent()
    {
        string? path = GameEngine.HasCurrent ? GameEngine.Current.Content?.Path(FixturePath) : null;
        string? data = null;
        if (path is not null && File.Exists(path))
        {
            try
            {
                data = File.ReadAllText(path);
            }
            catch (IOException)
            {
            }
        }
        return new DesktopAttributionSdk(data);
    }

    public void SetHost(string hostPrefix, string hostName) => Calls.Add($"SetHost({hostPrefix}, {hostName})");

    public void InitSdk(string appKey, string? appId, IAttributionConversionListener listener)
    {
        Calls.Add($"InitSdk({appKey}, {appId})");
        _listener = listener;
    }

    public void StartSdk()
    {
        Calls.Add("StartSdk()");
        if (Silent || _listener is null || !GameEngine.HasCurrent)
            return;
        _engine = GameEngine.Current;
        _engine.FrameEnded += Answer;
    }

    public void SetCustomerUserId(string? id) => Calls.Add($"SetCustomerUserId({id})");

    public void SetIsDebug(bool debug) => Calls.Add($"SetIsDebug({debug})");

    public string? GetAttributionId() => AttributionId;

    public void LogEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        Calls.Add($"LogEvent({eventName})");
        EventLogWriter.Append(EventLogFile, "[Attribution]", eventName, ("params", values));
    }

    private void Answer()
    {
        _engine!.FrameEnded -= Answer;
        if (_conversionData is not null)
            _listener!.onConversionDataSuccess(_conversionData);
        else
            _listener!.onConversionDataFail(_failure);
    }
}
