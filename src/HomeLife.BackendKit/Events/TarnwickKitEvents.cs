/*
 * Turns calls from the game into backend requests through the IRestAPI given to Init, which must
 * run before anything is tracked. Named events go straight to the API; the others first build a
 * data record, then add the user and source records from GetEventMeta. Complex events also need
 * their type registered beforehand, and balance snapshots pass a cool-down whose last time lives
 * in PreferencesStorage. Time and log come from the current GameEngine, so those paths need a
 * running engine.
 */
using System.Globalization;
using System.Reflection;
using HomeLife.BackendKit.Attribution;
using HomeLife.BackendKit.Config;
using HomeLife.BackendKit.Device;
using HomeLife.BackendKit.RestAPI;
using HomeLife.BackendKit.RestAPI.Events;
using HomeLife.BackendKit.RestAPI.Requests;
using HomeLife.BackendKit.Storage;
using HomeLife.Engine;

namespace HomeLife.BackendKit.Events;

/// <summary>
/// Reports events to the backend: named events, simple events, multi-step events, balance snapshots (at most one
/// per cool-down) and balance changes. All but the named ones carry the user and installation records.
/// </summary>
public static class TarnwickKitEvents
{
    private static IRestAPI? _restApi;
    private static string? _applicationVersion;
    /// <summary>
    /// Maps a complex event's type to its description; a type missing here is refused by
    /// TrackComplexEvent.
    /// </summary>
    private static Dictionary<string, string> _complexEvents = new();

    /// <summary>
    /// Calling it again replaces both values; a null API throws before either changes.
    /// </summary>
    public static void Init(IRestAPI restApi, string? applicationVersion)
    {
        _restApi = restApi ?? throw new ArgumentNullException(nameof(restApi));
        _applicationVersion = applicationVersion;
    }

    public static TrackEventRequest TrackEvent(string name, IDictionary<string, object?>? payload) => Api.TrackEvent(name, payload);

    public static TrackEventRequest TrackEvent(string name, string payloadJson) => Api.TrackEvent(name, payloadJson);

    /// <summary>
    /// Replaces all earlier registrations. The dictionary is copied, so later changes to the
    /// caller's one have no effect here.
    /// </summary>
    public static void RegisterComplexEvents(Dictionary<string, string> events) =>
        _complexEvents = new Dictionary<string, string>(events ?? throw new ArgumentNullException(nameof(events)));

    /// <summary>
    /// The first description wins; a duplicate type is logged and ignored.
    /// </summary>
    public static void RegisterComplexEvent(string type, string description)
    {
        if (_complexEvents.ContainsKey(type))
        {
            Log.Warn("Complex event " + type + " is already registered.");
            return;
        }
        _complexEvents.Add(type, description);
    }

    /// <summary>Sends the steps as a chain ending in a leaf; none is sent without steps or for an unregistered type.</summary>
    public static ComplexEventRequest? TrackComplexEvent(string type, IReadOnlyList<int> steps, string? stepDescription, Dictionary<object, object?>? stepData)
    {
        // Read first so that a missing Init throws, rather than being hidden behind a logged error
        // and a null result.
        var api = Api;
        if (steps is null || steps.Count == 0)
        {
            Log.Error("Complex event must contain at least one step!");
            return null;
        }
        if (!_complexEvents.TryGetValue(type, out var description))
        {
            Log.Error("Complex event " + type + " is not registered! Please, check your usage of RegisterComplexEvent(s) method.");
            return null;
        }
        // DateTimeOffset takes its offset from the value's kind, so the clock must give a UTC kind
        // for this to be right. One second past the Unix epoch gives 1000.
        long happened = new DateTimeOffset(UtcNow).ToUnixTimeMilliseconds();
        var data = new ComplexEventData(type, string.IsNullOrEmpty(description) ? null : description, steps, stepDescription, stepData, happened);
        var (user, source) = GetEventMeta();
        return api.TrackComplexEvent(data, user, source);
    }

    public static SimpleEventRequest TrackSimpleEvent(string type) =>
        TrackSimpleEvent(new SimpleEventData { type = type, data = string.Empty });

    public static SimpleEventRequest TrackSimpleEvent(string type, string data, string? description) =>
        TrackSimpleEvent(new SimpleEventData { type = type, data = data, description = description });

    /// <summary>
    /// Chosen for data whose static type is not string; a string or a literal null binds to the
    /// overload above. This one sends an empty category list.
    /// </summary>
    public static SimpleEventRequest TrackSimpleEvent(string type, object? data, string? description) =>
        TrackSimpleEvent(new SimpleEventData { type = type, data = data, description = description, categories = new List<string>() });

    /// <summary>
    /// The other overloads end here, and the record is passed on as given.
    /// </summary>
    public static SimpleEventRequest TrackSimpleEvent(SimpleEventData data)
    {
        var api = Api;
        var (user, source) = GetEventMeta();
        return api.TrackSimpleEvent(data, user, source);
    }

    /// <summary>Sends a balance snapshot unless the cool-down has not passed; answers whether it was sent.</summary>
    public static bool TrackBalanceEvent(object? data, string? description, List<FieldDescription>? fieldDescriptions)
    {
        var api = Api;
        if (!HasTrackBalanceEventCooldownPassed())
            return false;
        // Stored before sending, so the cool-down runs from the attempt even if a later step
        // throws.
        PreferencesStorage.BalanceEventSentLastTime = UtcNow;
        var record = new BalanceEventData
        {
            type = string.Empty,
            data = data,
            description = description,
            categories = null,
            fieldDescriptions = fieldDescriptions,
        };
        var (user, source) = GetEventMeta();
        api.TrackBalanceEvent(record, user, source);
        return true;
    }

    /// <summary>
    /// DateTime.MinValue stands for "no snapshot sent yet". With a cool-down of 10 minutes and a
    /// snapshot at 12:00, 12:09:59 answers false and 12:10:00 answers true.
    /// </summary>
    public static bool HasTrackBalanceEventCooldownPassed()
    {
        var last = PreferencesStorage.BalanceEventSentLastTime;
        if (last == DateTime.MinValue)
            return true;
        double minutes = TarnwickKitConfig.Get().EconomicEventsConfig.BalanceEventRequestCooldownMinutes;
        return (UtcNow - last).TotalMinutes >= minutes;
    }

    /// <summary>
    /// Writes the "not sent yet" mark, so the next snapshot goes out at once.
    /// </summary>
    public static void ResetTrackBalanceEventCooldown() => PreferencesStorage.BalanceEventSentLastTime = DateTime.MinValue;

    /// <summary>
    /// Not subject to the snapshot cool-down and does not restart it. The enum member's name is
    /// sent as the type, for example "Income", so renaming a member changes what the backend
    /// receives.
    /// </summary>
    public static BalanceChangeEventRequest TrackBalanceChangeEvent(BalanceChangeEventType type, object? data, string? description,
        List<string>? categories, List<FieldDescription>? fieldDescriptions)
    {
        var api = Api;
        var record = new BalanceEventData
        {
            type = type.ToString(),
            data = data,
            description = description,
            categories = categories,
            fieldDescriptions = fieldDescriptions,
        };
        var (user, source) = GetEventMeta();
        return api.TrackBalanceChangeEvent(record, user, source);
    }

    /// <summary>The user and installation records, built fresh for every event.</summary>
    public static (EventUser User, EventSource Source) GetEventMeta()
    {
        // The empty referrer skips the campaign fields, which neither record uses. This call can
        // also create and store the device id, which the source record then reads back.
        var stats = CookStatsDataHelper.CookStatsData(string.Empty);
        var config = TarnwickKitConfig.Get();
        var user = new EventUser
        {
            advertisingId = stats.advertising_id,
            application = ApplicationName(),
            attributionId = stats.af_attribution_id,
            country = Country(),
            id = config.Stat.UseExternalUserId
                ? TarnwickKitStartUp.ExternalUserId
                : PreferencesStorage.UserId.ToString(CultureInfo.InvariantCulture),
            platform = stats.market,
        };
        var source = new EventSource
        {
            installedFrom = AttributionController.GetInstalledFrom(AttributionDataStorage.ReceivedData),
            pluginVersion = TarnwickKitStartUp.TarnwickKitVersion,
            osVersion = stats.os_version,
            appVersion = _applicationVersion,
            deviceId = AdvertisingIdHelper.DeviceId,
        };
        return (user, source);
    }

    /// <summary>
    /// Init and the complex event registrations must be repeated afterwards.
    /// </summary>
    internal static void Reset()
    {
        _restApi = null;
        _applicationVersion = null;
        _complexEvents = new Dictionary<string, string>();
    }

    private static IRestAPI Api => _restApi
        ?? throw new InvalidOperationException("Trying to track event but NetSystem has not been initialized yet!");

    private static DateTime UtcNow => GameEngine.Current.Clock.UtcNow;

    private static HomeLife.Engine.Diagnostics.EngineLog Log => GameEngine.Current.Log;

    /// <summary>
    /// Tries the entry assembly's product attribute, then its name. GetEntryAssembly can return
    /// null, for example under an unmanaged host, hence the fixed last choice.
    /// </summary>
    private static string ApplicationName()
    {
        var entry = Assembly.GetEntryAssembly();
        return entry?.GetCustomAttribute<AssemblyProductAttribute>()?.Product ?? entry?.GetName().Name ?? "HomeLife";
    }

    /// <summary>
    /// A region lookup that fails with ArgumentException gives an empty country, so the event is
    /// still sent.
    /// </summary>
    private static string Country()
    {
        try
        {
            return RegionInfo.CurrentRegion.TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return string.Empty;
        }
    }
}
