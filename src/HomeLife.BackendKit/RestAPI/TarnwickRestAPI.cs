/*
 * Turns each backend operation into a request object, queues it on NetSystem and returns it
 * without waiting, so the caller decides whether to wait. Authorisation, statistics and ping
 * requests carry fixed tags, while event requests get a numbered tag from a shared counter. The
 * token is stored here for reading and passed on to NetSystem.
 */
using System.Globalization;
using HomeLife.BackendKit.Net;
using HomeLife.BackendKit.RestAPI.Data;
using HomeLife.BackendKit.RestAPI.Events;
using HomeLife.BackendKit.RestAPI.Requests;

namespace HomeLife.BackendKit.RestAPI;

/// <summary>The kit's client of the backend: one operation per endpoint, each queued on the request queue.</summary>
public sealed class TarnwickRestAPI : IRestAPI
{
    /// <summary>
    /// Next number for each tag prefix. It is static, so numbering continues across client
    /// instances until ResetCounters.
    /// </summary>
    private static readonly Dictionary<string, int> Counters = new();

    private readonly NetSystem _netSystem;
    private readonly string _appVersion;
    private readonly string _pluginVersion;
    private readonly string? _advertisingId;
    /// <summary>
    /// Only a readable copy; attempts use the one in NetSystem, so both must change together
    /// through SetToken.
    /// </summary>
    private string? _token;

    public TarnwickRestAPI(NetSystem netSystem, string appVersion, string pluginVersion, string? advertisingId)
    {
        _netSystem = netSystem ?? throw new ArgumentNullException(nameof(netSystem));
        _appVersion = appVersion;
        _pluginVersion = pluginVersion;
        _advertisingId = advertisingId;
    }

    public NetSystem NetSystem => _netSystem;

    public string AppVersion => _appVersion;

    public string PluginVersion => _pluginVersion;

    public string? AdvertisingId => _advertisingId;

    public string? Token => _token;

    /// <summary>Stores the token; every later attempt carries it as the "token" header.</summary>
    public void SetToken(string? token)
    {
        _token = token;
        _netSystem.SetAuthToken(token);
    }

    public AuthLaunchRequest Launch(AuthLaunchData data) => Queue(new AuthLaunchRequest(data));

    public AuthLoginRequest Login(LoginData data) => Queue(new AuthLoginRequest(data));

    public AuthNewGameRequest StartNewGame(NewGameData data) => Queue(new AuthNewGameRequest(data));

    public StatsInstallRequest Install(StatsInstallData data) => Queue(new StatsInstallRequest(data));

    public StatsSendAttributionRequest SendAttribution(StatsAttributionData data) => Queue(new StatsSendAttributionRequest(data));

    public AuthLiveRequest NotifySessionInProgress() => Queue(new AuthLiveRequest());

    /// <summary>
    /// A null payload becomes an empty dictionary, so the other overload still receives JSON text
    /// to embed.
    /// </summary>
    public TrackEventRequest TrackEvent(string name, IDictionary<string, object?>? payload) =>
        TrackEvent(name, KitJson.ToObjectJson(payload ?? new Dictionary<string, object?>()));

    /// <summary>Sends <c>{ "name" : payload }</c> as the text of the "event" member. The name is escaped.</summary>
    public TrackEventRequest TrackEvent(string name, string payloadJson)
    {
        ArgumentNullException.ThrowIfNull(name);
        // The payload is inserted as it stands, so it must already be valid JSON. The name
        // level_up with the payload {"n":3} gives { "level_up" : {"n":3} }, which travels as one
        // string value rather than as a nested object.
        string text = "{ " + KitJson.Quote(name) + " : " + payloadJson + " }";
        return Queue(new TrackEventRequest(new TrackEventData { @event = text }, NextTag("event_")));
    }

    public ComplexEventRequest TrackComplexEvent(ComplexEventData data, EventUser user, EventSource source) =>
        Queue(new ComplexEventRequest(new ComplexEvent { @event = data, user = user, source = source }, NextTag("complexEvent_")));

    public SimpleEventRequest TrackSimpleEvent(SimpleEventData data, EventUser user, EventSource source) =>
        Queue(new SimpleEventRequest(new SimpleEvent { @event = data, user = user, source = source }, NextTag("simpleEvent_")));

    public BalanceEventRequest TrackBalanceEvent(BalanceEventData data, EventUser user, EventSource source) =>
        Queue(new BalanceEventRequest(new BalanceEvent { @event = data, user = user, source = source }, NextTag("BalanceEvent_")));

    /// <summary>
    /// Uses the same body type as a balance event; the request class and the tag prefix differ.
    /// </summary>
    public BalanceChangeEventRequest TrackBalanceChangeEvent(BalanceEventData data, EventUser user, EventSource source) =>
        Queue(new BalanceChangeEventRequest(new BalanceEvent { @event = data, user = user, source = source }, NextTag("BalanceChangeEvent_")));

    internal static void ResetCounters() => Counters.Clear();

    private static string NextTag(string kind)
    {
        // A new prefix leaves n at 0, so tags run event_0, event_1 and so on, and each prefix
        // counts separately.
        Counters.TryGetValue(kind, out int n);
        Counters[kind] = n + 1;
        return kind + n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Gives back the very object it queued, in its concrete type, so the caller can wait on it and
    /// then read its typed response.
    /// </summary>
    private T Queue<T>(T request) where T : BaseRequest
    {
        _netSystem.AddRequest(request);
        return request;
    }
}
