/*
 * Drives start-up as a chain of routines on one lasting component. OnCreated decides whether this
 * instance may run, OnStart or StartInitialization launches Initialize, and that routine waits for
 * its stages in an order that matters: the install id must be stored before the SDK controllers
 * start, and authorisation comes before the events API and the ping. Afterwards two static
 * NetSystem events keep the component involved: a 401 leads to a new authorisation with replay of
 * held requests, and a 404 on the ping leads to a restored-install report.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using HomeLife.BackendKit.Attribution;
using HomeLife.BackendKit.Auth;
using HomeLife.BackendKit.CampaignAnalytics;
using HomeLife.BackendKit.Config;
using HomeLife.BackendKit.Device;
using HomeLife.BackendKit.Events;
using HomeLife.BackendKit.Logging;
using HomeLife.BackendKit.Net;
using HomeLife.BackendKit.RestAPI;
using HomeLife.BackendKit.RestAPI.Data;
using HomeLife.BackendKit.RestAPI.Requests;
using HomeLife.BackendKit.Storage;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.BackendKit;

/// <summary>
/// Brings the backend kit up once per run: settings check, advertising id, request queue and REST client, the
/// first-install report, the attribution and campaign wrappers, authorisation, the events API, the liveness ping
/// and the one-time attribution upload. Its object is kept across scene loads; a second one removes itself, and
/// so does the only one when the settings select no backend.
/// </summary>
public sealed class TarnwickKitStartUp : Component
{
    public const string TarnwickKitVersion = "0.6.46";

    private static TarnwickKitStartUp? _instance;

    private TarnwickKitConfig? _config;
    private TarnwickRestAPI? _restApi;
    private NetSystem? _netSystem;
    /// <summary>
    /// Started before authorisation and awaited after it, like the campaign routine; both stay null
    /// when neither SDK is enabled.
    /// </summary>
    private Routine? _attributionRoutine;
    private Routine? _campaignRoutine;
    /// <summary>
    /// The latest re-authorisation; while it is not done, further 401 answers join it instead of
    /// starting another.
    /// </summary>
    private Routine? _reauthorization;
    /// <summary>
    /// Set only in StatServer mode; in other modes null goes into the install report and the
    /// authorisation.
    /// </summary>
    private string? _appId;
    /// <summary>
    /// Keeps OnStart from launching anything on an instance that is being removed or whose settings
    /// could not be read.
    /// </summary>
    private bool _cancelled;
    /// <summary>
    /// These two flags record which static events were really subscribed, so that OnDestroyed
    /// detaches just those.
    /// </summary>
    private bool _subscribedUnauthorized;
    private bool _subscribedFailed;

    /// <summary>Start the kit by itself when the component first runs.</summary>
    [SceneField]
    public bool _autoInitializeOnStart = true;

    /// <summary>Version reported to the backend; the application's own version when empty.</summary>
    [SceneField]
    public string? ApplicationVersion { get; set; }

    /// <summary>True once authorisation has finished; never set back.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>The user id the host game supplies (the install id as text).</summary>
    public static string? ExternalUserId { get; set; }

    /// <summary>The host's answer whether the user agreed to share the advertising id (settings mode EXTERNAL).</summary>
    public static AdvertisingIdHelper.AdvertisingIdSharingStatus ExternalAdvertisingIdSharingStatus { get; set; } =
        AdvertisingIdHelper.AdvertisingIdSharingStatus.Waiting;

    /// <summary>The live start-up component, if any.</summary>
    public static TarnwickKitStartUp? Instance => _instance.Alive();

    /// <summary>Starts the ordered start-up by hand (when the component does not start it by itself).</summary>
    public void StartInitialization()
    {
        // A manual start is refused while automatic start is on, so the two entry points do not
        // both launch Initialize.
        if (_autoInitializeOnStart)
        {
            Engine.Log.Error("Установлен параметр AutoInitializeOnStart, но инициализация StartInitialization() так же запущена из кода. Нужно оставить что-то одно.");
            return;
        }
        StartRoutine(Initialize());
    }

    protected override void OnCreated()
    {
        if (_instance.IsAlive() && _instance != this)
        {
            // Set in addition to the destroy request, so that OnStart does nothing should it still
            // run on this object.
            _cancelled = true;
            Logger.LogWarning(" Duplicate TarnwickKitStartUp instance found, destroying.");
            Object.Destroy();
            return;
        }
        // A missing or unreadable settings file ends here with its error; nothing else starts.
        _cancelled = true;
        var config = TarnwickKitConfig.Get();
        if (config.Server.Mode == ServerConfig.ServerMode.None)
        {
            Logger.Log("Backend is set to None, cancelling start up. See TarnwickKit/Edit Settings");
            Object.Destroy();
            return;
        }
        // Reached only with a backend selected and no other live instance. The static reference is
        // claimed last, so a component that removes itself above never takes the place of a later
        // one.
        _cancelled = false;
        Object.KeepAcrossLoads();
        _instance = this;
    }

    protected override void OnStart()
    {
        if (!_cancelled && _autoInitializeOnStart)
            StartRoutine(Initialize());
    }

    protected override void OnDestroyed()
    {
        // The events are static and outlive this object; a handler left attached would keep it
        // reachable and still be called after its destruction.
        if (_subscribedUnauthorized)
            NetSystem.onUnauthorized -= OnUnauthorized;
        if (_subscribedFailed)
            NetSystem.onRequestFailed -= OnRequestFailed;
        // A duplicate that is being destroyed must not clear the reference to the live instance.
        if (_instance == this)
            _instance = null;
    }

    /// <summary>
    /// Statics outlive the component, so without this a new run in the same process would see the
    /// values of the last one, such as IsInitialized already true.
    /// </summary>
    internal static void ResetStatics()
    {
        _instance = null;
        IsInitialized = false;
        ExternalUserId = null;
        ExternalAdvertisingIdSharingStatus = AdvertisingIdHelper.AdvertisingIdSharingStatus.Waiting;
    }

    /// <summary>
    /// Has to be run as a routine, since it pauses at many points. Invalid settings end it with an
    /// exception, while server mode None or an unusable address end it quietly. In all three cases
    /// IsInitialized stays false, so code that waits for it must allow for that.
    /// </summary>
    private IEnumerator Initialize()
    {
        var config = TarnwickKitConfig.Get();
        _config = config;
        // Applied before the first Logger call of this routine, so that the messages below follow
        // the configured level.
        Logger.Mode = config.LogLevel;
        // Settled once here because the REST client, the install report, authorisation and the
        // events API all read it later.
        if (string.IsNullOrEmpty(ApplicationVersion))
            ApplicationVersion = ApplicationVersionString();

        bool valid = config.CheckConfigValid(out var message);
        Engine.Log.Info("[ADS] Initialize tarnwick kit. " + ApplicationVersion + " " + (valid ? "True" : "False"));
        if (!valid)
            throw new InvalidOperationException(message);

        if (config.Server.Mode == ServerConfig.ServerMode.None)
        {
            Logger.Log("Starting without backend and networking.");
            yield break;
        }

        // Only EXTERNAL mode waits for the host, and it does so before the advertising id is read.
        // The loop has no time limit: start-up stays here until the host sets a status other than
        // Waiting.
        if (config.Stat.ADIDContestMode == StatConfig.AdvertisingIdContestMode.EXTERNAL)
        {
            Logger.Log("UseExternalIsAdvertisingIdShared setting is set, waiting until TarnwickKitStartUp.ExternalAdvertisingIdSharingStatus is provided...");
            while (ExternalAdvertisingIdSharingStatus == AdvertisingIdHelper.AdvertisingIdSharingStatus.Waiting)
                yield return null;
            Logger.Log($"Using External IsAdvertisingIdShared {ExternalAdvertisingIdSharingStatus}.");
        }

        AdvertisingIdHelper.StartReadingAdvertisingId(config.Stat.EnableChildMode);
        Logger.Log("Awaiting advertising ID...");
        // The REST client takes the advertising id in its constructor and has no setter for it, so
        // reading must finish before the client is built.
        while (!AdvertisingIdHelper.AdvertisingIdRequestFinished)
            yield return null;
        Logger.Log("Advertising ID await finished, advertising ID is " + AdvertisingIdHelper.AdvertisingId + ".");

        string? baseUrl = config.Server.GetCurrentUrl();
        // Only an absolute http or https address passes. A relative path fails the first test and
        // an ftp address the second; either way start-up ends before a queue or client exists.
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var baseUri) || (baseUri.Scheme != Uri.UriSchemeHttp && baseUri.Scheme != Uri.UriSchemeHttps))
        {
            Logger.LogError($"No usable backend address for server mode {config.Server.Mode}, environment {config.Server.EnvironmentId} ('{baseUrl}'); starting without backend.");
            yield break;
        }

        _netSystem = Object.AddComponent<NetSystem>();
        // Trailing slashes are cut because request groups and paths bring their own leading slash,
        // as in "/auth" and "/launch".
        _netSystem.SetBaseUrl(baseUrl!.TrimEnd('/'));
        _netSystem.RequestTimeoutSeconds = config.Server.RequestTimeoutSec;
        _netSystem.ResumeDelaySeconds = config.Server.RetryDelaySec;
        _netSystem.MaxResumeDelaySeconds = config.Server.MaxRetryDelaySec;
        var restApi = new TarnwickRestAPI(_netSystem, ApplicationVersion!, TarnwickKitVersion, AdvertisingIdHelper.AdvertisingId);
        _restApi = restApi;
        // Published before the install report and authorisation, so other code can queue requests
        // from this point on.
        TarnwickKitRestAPI.Instance = restApi;

        _appId = config.Server.Mode == ServerConfig.ServerMode.StatServer
            ? config.Server.StatServerConfig.AppId.ToString(CultureInfo.InvariantCulture)
            : null;

        // Awaited because the SDK routines below read the stored id as soon as they run. A failed
        // report leaves it at -1, and AddSdkController then throws.
        if (PreferencesStorage.InstallId == -1)
            yield return TrackInstallWhenFirstLaunch(restApi, config, isRestoredInstall: false);
        else
            Logger.Log($"Not first launch, install ID is {PreferencesStorage.InstallId}.");

        if (config.Attribution.EnableAttribution || config.CampaignAnalytics.EnableCampaignAnalytics)
        {
            // Both routines are started without waiting, so SDK initialisation does not hold up
            // authorisation; the stored handles are awaited further down.
            _attributionRoutine = StartRoutine(InitAttribution(config.Attribution));
            _campaignRoutine = StartRoutine(InitCampaignAnalytics(config.CampaignAnalytics));
        }

        // Attached before the first authorisation. While TokenTestSuccess is false and no
        // re-authorisation runs, OnUnauthorized ignores a 401, so a refusal at that stage does not
        // launch a second authorisation.
        NetSystem.onUnauthorized += OnUnauthorized;
        _subscribedUnauthorized = true;

        yield return AuthImpl.Authorize(restApi, ApplicationVersion!, TarnwickKitVersion, _appId);
        Logger.Log("Authorization complete.");
        TarnwickKitEvents.Init(restApi, ApplicationVersion);

        if (config.SessionTracking.EnableSessionTracking)
            StartRoutine(NotifyPlaySessionInProgress(config.SessionTracking.RequestPeriodSec, restApi));

        // Set ahead of the SDK waits and the attribution upload, so it does not mean that the
        // whole sequence is complete.
        IsInitialized = true;

        if (_attributionRoutine is not null)
        {
            Logger.Log("Awaiting the attribution SDK...");
            yield return _attributionRoutine;
            Logger.Log("Attribution SDK initialization complete.");
        }
        if (_campaignRoutine is not null)
        {
            Logger.Log("Awaiting the campaign-analytics SDK...");
            yield return _campaignRoutine;
            Logger.Log("Campaign-analytics SDK initialization complete.");
        }

        // Comes after both SDK waits, so the statistics for the upload are gathered once the
        // attribution routine has ended.
        yield return InitAndSendAttributionIfNeeded(restApi);
        Logger.Log("Initialization complete.");
    }

    /// <summary>Reports the install and stores the install id the backend gives. Only a successful answer with
    /// a positive id is stored; otherwise the next start tries again.</summary>
    private IEnumerator TrackInstallWhenFirstLaunch(IRestAPI restApi, TarnwickKitConfig config, bool isRestoredInstall)
    {
        Logger.Log("First launch detected, tracking install...");
        // The report carries the host's id, so it waits, without a time limit, until that text is
        // not empty. Without this setting the report takes whatever ExternalUserId holds, which
        // may be null.
        if (config.Stat.UseExternalUserId)
        {
            Logger.Log("UseExternalUserId setting is set, waiting until TarnwickKitStartUp.ExternalUserId is provided...");
            while (string.IsNullOrEmpty(ExternalUserId))
                yield return null;
            Logger.Log("Using External UserId " + ExternalUserId + ".");
        }
        // The referrer string goes into the statistics below, so the wait has to come first.
        yield return InstallReferrerHelper.WaitForReferralString();
        var stats = CookStatsDataHelper.CookStatsData(InstallReferrerHelper.GetReferrerString());
        var data = new StatsInstallData
        {
            appId = _appId,
            advertising_id = stats.advertising_id,
            attribution_id = stats.af_attribution_id,
            board = stats.board,
            brand = stats.brand,
            build = stats.build,
            cores = stats.cores,
            country = stats.country,
            cpu = stats.cpu,
            deviceId = stats.deviceId,
            language = stats.language,
            localTime = stats.localTime,
            manufacturer = stats.manufacturer,
            market = stats.market,
            model = stats.model,
            operatorCode = stats.operatorCode,
            operatorName = stats.operatorName,
            os_version = stats.os_version,
            phoneNumber = stats.phoneNumber,
            product = stats.product,
            ram = stats.ram,
            serial = stats.serial,
            start = 1,
            store_email = stats.store_email,
            systemLanguage = stats.systemLanguage,
            time = stats.time,
            utm_campaign = stats.utm_campaign,
            utm_content = stats.utm_content,
            utm_medium = stats.utm_medium,
            utm_source = stats.utm_source,
            utm_term = stats.utm_term,
            advertising_id_shared = stats.advertising_id_shared,
            version = ApplicationVersion,
            pluginVersion = TarnwickKitVersion,
            restore = isRestoredInstall ? "True" : "False",
            userId = ExternalUserId,
        };
        var request = restApi.Install(data);
        yield return request.WaitForResponse();
        var response = request.ResponseObject;
        // Success alone is not enough, as the body may be missing or the id not positive. Storing
        // 0, for example, would pass for a known install, because start-up reports only when the
        // stored id is -1.
        if (!request.IsSuccess || response is null || response.userId <= 0)
        {
            Logger.LogError($"Install was not tracked ({AuthImpl.StatusText(request.Error?.status)}, {request.Error?.message}); it will be tried again on the next start.");
            yield break;
        }
        // For a restored install this replaces the earlier id; after a failed report the earlier
        // one stays.
        PreferencesStorage.InstallId = response.userId;
        Logger.Log($"Install tracked, obtained install ID {response.userId}.");
    }

    private IEnumerator InitAttribution(AttributionConfig settings)
    {
        var controller = AddSdkController<AttributionController>("attribution", out int installId);
        yield return controller.Init(settings.AppKey, settings.AppId, settings.Host, settings.Debug, installId.ToString(CultureInfo.InvariantCulture));
        Logger.Log("Attribution SDK initialized.");
    }

    private IEnumerator InitCampaignAnalytics(CampaignAnalyticsConfig settings)
    {
        var controller = AddSdkController<CampaignAnalyticsController>("campaign-analytics", out int installId);
        // With a manual start and an external id, the host's id is used and must be an integer:
        // "42" gives 42, while "user42" throws before the controller's Init is called. In other
        // cases the install id serves as customer id.
        int customerId = _autoInitializeOnStart || string.IsNullOrEmpty(ExternalUserId)
            ? installId
            : int.Parse(ExternalUserId, CultureInfo.InvariantCulture);
        yield return controller.Init(customerId, settings.Android_SDKKey);
        Logger.Log("Campaign-analytics SDK initialized.");
    }

    /// <summary>The controller of an SDK on an object of its own that lasts across scene loads; the SDK needs the
    /// install ID, so it must have been obtained.</summary>
    private T AddSdkController<T>(string sdk, out int installId) where T : Component, new()
    {
        installId = PreferencesStorage.InstallId;
        // Checked before the holder is created, so a refusal leaves no empty object in the scene.
        if (installId == -1)
            throw new InvalidOperationException($"The {sdk} SDK initialization started before the install ID was obtained; the install ID is required for it.");
        var holder = Engine.CreateObject(typeof(T).Name);
        holder.KeepAcrossLoads();
        return holder.AddComponent<T>();
    }

    private static IEnumerator InitAndSendAttributionIfNeeded(IRestAPI restApi)
    {
        // The stored flag spans runs: once an upload has succeeded, later starts end here.
        if (PreferencesStorage.IsAttributionDataSent)
            yield break;
        Logger.Log("Sending attribution data...");
        // Waits here too, because a start with a known install id skips the install report and the
        // wait inside it.
        yield return InstallReferrerHelper.WaitForReferralString();
        var stats = CookStatsDataHelper.CookStatsData(InstallReferrerHelper.GetReferrerString());
        var data = new StatsAttributionData
        {
            advertising_id = stats.advertising_id,
            attribution_id = stats.af_attribution_id,
            af_attribution_response = stats.af_attribution_response,
            af_status = stats.af_status,
            af_sub1 = stats.af_sub1,
            af_sub2 = stats.af_sub2,
            af_sub3 = stats.af_sub3,
            af_sub4 = stats.af_sub4,
            af_sub5 = stats.af_sub5,
            tenj_attribution_id = stats.tenj_attribution_id,
            board = stats.board,
            brand = stats.brand,
            build = stats.build,
            cores = stats.cores,
            country = stats.country,
            cpu = stats.cpu,
            localTime = stats.localTime,
            manufacturer = stats.manufacturer,
            market = stats.market,
            model = stats.model,
            operatorCode = stats.operatorCode,
            operatorName = stats.operatorName,
            os_version = stats.os_version,
            phoneNumber = stats.phoneNumber,
            product = stats.product,
            ram = stats.ram,
            serial = stats.serial,
            store_email = stats.store_email,
            systemLanguage = stats.systemLanguage,
            time = stats.time,
            utm_campaign = stats.utm_campaign,
            utm_content = stats.utm_content,
            utm_medium = stats.utm_medium,
            utm_source = stats.utm_source,
            utm_term = stats.utm_term,
        };
        var request = restApi.SendAttribution(data);
        yield return request.WaitForResponse();
        if (!request.IsSuccess)
        {
            Logger.LogError($"Attribution data have not been sent! Will try again on next application start. Error {AuthImpl.StatusText(request.Error?.status)}, {request.Error?.message}");
            yield break;
        }
        Logger.Log("Attribution data sent successfuly");
        // Stored only after a successful answer; setting it earlier would lose the upload if the
        // request failed.
        PreferencesStorage.IsAttributionDataSent = true;
    }

    private IEnumerator NotifyPlaySessionInProgress(float periodSeconds, IRestAPI restApi)
    {
        Logger.Log($"Starting periodic session-in-progress notifications (every {periodSeconds} seconds).");
        // Subscribed together with the ping because the handler reacts to failed pings only. It
        // stays attached until OnDestroyed.
        NetSystem.onRequestFailed += OnRequestFailed;
        _subscribedFailed = true;
        while (true)
        {
            // The pause comes first: with a period of 60, the first ping is queued after about 60
            // seconds and the second after about 120. The answer is not awaited; a failure arrives
            // through OnRequestFailed.
            yield return Wait.Seconds(periodSeconds);
            restApi.NotifySessionInProgress();
        }
    }

    /// <summary>A 401 after a successful authorisation: authorise again, and send the refused request again
    /// once that has succeeded.</summary>
    private void OnUnauthorized()
    {
        if (_restApi is null || _netSystem is null)
            return;
        bool reauthorizing = _reauthorization is { IsDone: false };
        // Goes on if a token has already been accepted or a re-authorisation is running. In the
        // second case the refused request is still held, though no further routine starts.
        if (!AuthImpl.TokenTestSuccess && !reauthorizing)
            return;
        // Authorisation requests are left out: Authorize could otherwise be waiting on a held
        // request whose replay comes only after Authorize ends.
        if (_netSystem.CurrentRequest is { } refused && refused.RequestGroup != "/auth")
            _netSystem.HoldCurrentForReplay();
        // Refusals share one routine: if three requests get a 401 while it runs, all three depend
        // on its single result.
        if (!reauthorizing)
            _reauthorization = StartRoutine(Reauthorize());
    }

    private IEnumerator Reauthorize()
    {
        var authorization = StartRoutine(AuthImpl.Authorize(_restApi!, ApplicationVersion!, TarnwickKitVersion, _appId));
        yield return authorization;
        // Decides the fate of the held requests: after success they are sent again, otherwise they
        // are completed so that they do not stay held.
        if (AuthImpl.TokenTestSuccess)
            _netSystem!.ReplayHeldRequests();
        else
            _netSystem!.CompleteHeldRequests();
    }

    private void OnRequestFailed(BaseRequest request, long code)
    {
        // Only a 404 on the liveness ping counts; other requests and codes, such as a 500 on the
        // ping, are ignored.
        if (request is not AuthLiveRequest || code != 404 || _restApi is null)
            return;
        // Reports the install again, marked as restored. The stored id is not cleared first, so it
        // remains usable while the report is under way.
        StartRoutine(TrackInstallWhenFirstLaunch(_restApi, TarnwickKitConfig.Get(), isRestoredInstall: true));
    }

    private static string ApplicationVersionString()
    {
        var version = Assembly.GetEntryAssembly()?.GetName().Version;
        return version is null ? "1.0.0" : version.ToString(3);
    }
}
