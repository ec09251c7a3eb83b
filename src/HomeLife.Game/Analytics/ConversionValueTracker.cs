using System.Collections;
using System.Globalization;
using HomeLife.Engine.Routines;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Analytics;

/// <summary>
/// The install-campaign conversion value: how many ads paid revenue and whether any in-app purchase was paid,
/// folded into one number (0 to 8 without purchases, 48 to 56 with). It is emitted, as a log line, at every
/// evaluation during the first day after the first one, and afterwards at most once a day. Evaluations happen 5 s
/// after start and at each counted ad revenue or purchase.
/// </summary>
public sealed class ConversionValueTracker : MonoSingleton<ConversionValueTracker>
{
    public const string AdsWatchedKey = "TJ_AdsWatched";
    public const string TotalAdsRevenueKey = "TJ_TotalAdsRevenue";
    public const string IAPsPaidKey = "TJ_IAPsPaid";
    public const string InstallTimeKey = "TJ_InstallTime";
    public const string LastConversionTimeKey = "TJ_LastConversionTime";

    private const float StartDelaySeconds = 5f;
    private const int PurchaseBonus = 48;

    private static readonly int[] AdThresholds = { 0, 1, 2, 3, 5, 10, 20, 30 };
    private static readonly TimeSpan Interval = TimeSpan.FromHours(24);

    public void OnAdRevenue(float rev)
    {
        var prefs = Engine.Prefs;
        int count = prefs.GetInt(AdsWatchedKey, 0) + 1;
        float total = prefs.GetFloat(TotalAdsRevenueKey, 0f) + rev;
        prefs.SetInt(AdsWatchedKey, count);
        prefs.SetFloat(TotalAdsRevenueKey, total);
        MyDebug.LogStatus("[TJ] TrySendAdRevenue " + count + " " + total.ToString(CultureInfo.InvariantCulture));
        TrySendConversionValue();
    }

    public void OnIAPRevenue(float rev)
    {
        int count = Engine.Prefs.GetInt(IAPsPaidKey, 0) + 1;
        Engine.Prefs.SetInt(IAPsPaidKey, count);
        MyDebug.LogStatus("[TJ] TrySendAdRevenue " + count);
        TrySendConversionValue();
    }

    /// <summary>Evaluates the value and emits it when due.</summary>
    public void TrySendConversionValue()
    {
        var prefs = Engine.Prefs;
        var now = Engine.Clock.UtcNow;

        if (!StoredInstant.TryParse(prefs.HasKey(InstallTimeKey) ? prefs.GetString(InstallTimeKey) : null, out var install))
        {
            install = now;
            prefs.SetString(InstallTimeKey, StoredInstant.Format(now));
        }

        DateTime last = now;
        if (prefs.HasKey(LastConversionTimeKey) && !StoredInstant.TryParse(prefs.GetString(LastConversionTimeKey), out last))
        {
            last = now;
            prefs.SetString(LastConversionTimeKey, StoredInstant.Format(now));
        }

        bool firstDay = now <= install + Interval;
        bool dayPassed = now > last + Interval;
        MyDebug.LogStatus("[TJ] TrySendConversionValue " + firstDay + " " + dayPassed);
        if (!firstDay && !dayPassed)
            return;
        MyDebug.LogStatus("[TJ] Send conv value: " + GetConversionValue());
        prefs.SetString(LastConversionTimeKey, StoredInstant.Format(Engine.Clock.UtcNow));
    }

    public int GetConversionValue()
    {
        int ads = Engine.Prefs.GetInt(AdsWatchedKey, 0);
        int iaps = Engine.Prefs.GetInt(IAPsPaidKey, 0);
        int i = 0;
        while (i < AdThresholds.Length && AdThresholds[i] < ads)
            i++;
        MyDebug.LogStatus("[TJ] GetConversionValue " + ads + " " + iaps);
        return iaps > 0 ? i + PurchaseBonus : i;
    }

    protected override void OnStart() => StartRoutine(EvaluateAfterStart());

    private IEnumerator EvaluateAfterStart()
    {
        yield return Wait.Seconds(StartDelaySeconds);
        TrySendConversionValue();
    }
}
