using System.Globalization;
using HomeLife.BackendKit.CampaignAnalytics;
using HomeLife.Engine;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Analytics;

/// <summary>
/// Reports the device's total revenue so far (ad plus in-app purchase revenue) at steps of hours since install, to
/// the cloud-analytics and the campaign-analytics services, once both are up. At most one step goes out per
/// second, in list order; the component removes itself once every step has been sent.
/// </summary>
public sealed class SendRevenueData : Component
{
    public const string InstallTimeKey = "InstallTime";
    public const string CurrentStepKey = "SendRevenueDataCurrentStep";
    public const string TotalAdRevenueKey = "TotalAdRevenue";
    public const string TotalIAPRevenueKey = "TotalIAPRevenue";

    private const float CheckSeconds = 1f;

    private float _checkTimer;
    private bool _started;

    /// <summary>The revenue steps, in the order they are sent.</summary>
    [SceneField]
    public List<Settings> settings = new();

    /// <summary>The install moment (UTC).</summary>
    public DateTime installTime { get; private set; }

    /// <summary>Index of the next step to send.</summary>
    public int currentStep { get; private set; }

    /// <summary>The stored in-app purchase revenue plus the stored ad revenue.</summary>
    public static float GetTotalRevenue()
    {
        var prefs = GameEngine.CurrentOrNull?.Prefs;
        return prefs is null ? 0f : prefs.GetFloat(TotalIAPRevenueKey, 0f) + prefs.GetFloat(TotalAdRevenueKey, 0f);
    }

    protected override void OnStart()
    {
        Transform.SetParent(null, true);
        Object.KeepAcrossLoads();

        var prefs = Engine.Prefs;
        var now = Engine.Clock.UtcNow;
        if (!prefs.HasKey(InstallTimeKey))
            prefs.SetString(InstallTimeKey, StoredInstant.Format(now));
        string stored = prefs.GetString(InstallTimeKey);
        if (StoredInstant.TryParse(stored, out var install))
        {
            installTime = install;
        }
        else
        {
            MyDebug.LogWarning("[Revenue] Unreadable install time \"" + stored + "\": counting from now");
            installTime = now;
        }
        currentStep = prefs.GetInt(CurrentStepKey, 0);
        _started = true;
    }

    protected override void OnUpdate()
    {
        if (!_started)
            return;
        _checkTimer -= Engine.Time.UnscaledDeltaTime;
        if (_checkTimer > 0f)
            return;
        _checkTimer = CheckSeconds;
        Check();
    }

    private void Check()
    {
        if (currentStep >= settings.Count)
        {
            Destroy();
            return;
        }
        if (!CampaignAnalyticsController.IsInitialized || !CloudAnalyticsInit.Initialized)
            return;
        var step = settings[currentStep];
        double hours = (Engine.Clock.UtcNow - installTime).TotalHours;
        if (hours < step.hours)
            return;

        float total = GetTotalRevenue();
        var analytics = MonoSingleton<Analytics>.Instance();
        analytics?.SendCloudEvent(step.fbEvent, "revenue", total);
        analytics?.SendCampaignEvent(step.tjEvent, total.ToString(CultureInfo.InvariantCulture));
        currentStep++;
        Engine.Prefs.SetInt(CurrentStepKey, currentStep);
    }

    /// <summary>One revenue step.</summary>
    public sealed class Settings
    {
        /// <summary>Hours since install at which the step is due.</summary>
        [SceneField]
        public float hours;

        /// <summary>The cloud-analytics event name.</summary>
        [SceneField]
        public string fbEvent = string.Empty;

        /// <summary>The campaign-analytics event name.</summary>
        [SceneField]
        public string tjEvent = string.Empty;
    }
}
