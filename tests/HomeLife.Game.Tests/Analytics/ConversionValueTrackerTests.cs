/*
 * Checks the conversion value computed from the stored ad and purchase counts, and when the
 * tracker emits it. Emissions are read from the log by their prefix, and time moves by setting the
 * rig's clock. During the first day after install every attempt emits; later, a day must have
 * passed since the last emission. The Russian culture makes any machine-dependent number or date
 * text show up.
 */
using System.Globalization;
using HomeLife.Game.Analytics;

namespace HomeLife.Game.Tests.Analytics;

public sealed class ConversionValueTrackerTests : IDisposable
{
    private const string Emitted = "Error: [TJ] Send conv value: ";

    private readonly AnalyticsRig _rig = new();
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public ConversionValueTrackerTests() => CultureInfo.CurrentCulture = new CultureInfo("ru-RU");

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _rig.Dispose();
    }

    private static ConversionValueTracker Tracker => ConversionValueTracker.Instance()!;

    private List<string> Emissions => _rig.LogLines.Where(l => l.StartsWith(Emitted)).ToList();

    /// <summary>
    /// Ads fold into tiers: up to 4 count as they are, 5 still gives 4, 6 to 10 give 5, 11 to 20
    /// give 6, 21 to 30 give 7, and more give 8. Having purchases adds 48 once, whatever their
    /// number: 6 ads and 1 purchase give 5 + 48 = 53, and 3 purchases alone give 48.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(3, 0, 3)]
    [InlineData(4, 0, 4)]
    [InlineData(5, 0, 4)]
    [InlineData(6, 0, 5)]
    [InlineData(10, 0, 5)]
    [InlineData(11, 0, 6)]
    [InlineData(20, 0, 6)]
    [InlineData(21, 0, 7)]
    [InlineData(30, 0, 7)]
    [InlineData(31, 0, 8)]
    [InlineData(500, 0, 8)]
    [InlineData(6, 1, 53)]
    [InlineData(0, 3, 48)]
    public void GetConversionValue_FoldsAdsAndPurchases(int ads, int iaps, int expected)
    {
        _rig.Engine.Prefs.SetInt(ConversionValueTracker.AdsWatchedKey, ads);
        _rig.Engine.Prefs.SetInt(ConversionValueTracker.IAPsPaidKey, iaps);
        Assert.Equal(expected, Tracker.GetConversionValue());
    }

    [Fact]
    public void Emission_EveryTimeOnTheFirstDay_ThenOncePerDay()
    {
        // Reading the property starts the tracker, which makes its first emission by itself after
        // five seconds.
        _ = Tracker;
        _rig.RunSeconds(4.9f);
        Assert.Empty(Emissions);
        _rig.RunSeconds(0.2f);
        Assert.Equal(new[] { Emitted + "0" }, Emissions);

        for (int i = 0; i < 10; i++)
        {
            _rig.Clock.UtcNow = _rig.Clock.UtcNow.AddMinutes(5);
            Tracker.OnAdRevenue(0.25f);
        }
        // One from the start plus ten ads, all within 50 minutes of install. Ten ads fall in tier
        // 5, and 10 × 0.25 is logged as 2.5 with a point despite the culture.
        Assert.Equal(11, Emissions.Count);
        Assert.Equal(Emitted + "5", Emissions[^1]);
        Assert.Contains("Error: [TJ] TrySendAdRevenue 10 2.5", _rig.LogLines);

        _rig.Clock.UtcNow = _rig.Clock.UtcNow.AddDays(2);
        Tracker.OnAdRevenue(0.01f);
        _rig.Clock.UtcNow = _rig.Clock.UtcNow.AddHours(1);
        // The purchase comes an hour after the last emission, so it is counted in the preferences
        // but emits nothing; the total stays at 11 + 1.
        Tracker.OnIAPRevenue(1.99f);
        Assert.Equal(12, Emissions.Count);
        Assert.Equal(Emitted + "6", Emissions[^1]);
        Assert.Equal(1, _rig.Engine.Prefs.GetInt(ConversionValueTracker.IAPsPaidKey));
    }

    [Fact]
    public void StoredInstants_AreRoundTrip_AndOldTextIsStillRead()
    {
        var prefs = _rig.Engine.Prefs;
        var now = _rig.Clock.UtcNow;
        // Written by an earlier version in this machine's general form: installed three days ago, last sent two.
        prefs.SetString(ConversionValueTracker.InstallTimeKey, now.AddDays(-3).ToString());
        // Twenty hours since the last emission is too soon. Five hours later it is 25, and the
        // value goes out.
        prefs.SetString(ConversionValueTracker.LastConversionTimeKey, now.AddHours(-20).ToString());

        Tracker.TrySendConversionValue();
        Assert.Empty(Emissions);
        Assert.Contains("Error: [TJ] TrySendConversionValue False False", _rig.LogLines);

        _rig.Clock.UtcNow = now.AddHours(5);
        Tracker.TrySendConversionValue();
        Assert.Single(Emissions);
        Assert.Equal(StoredInstant.Format(now.AddHours(5)), prefs.GetString(ConversionValueTracker.LastConversionTimeKey));
        // Reading the old form does not rewrite it; the last emission time changes form because a
        // new one is stored.
        Assert.Equal(now.AddDays(-3).ToString(), prefs.GetString(ConversionValueTracker.InstallTimeKey));
    }

    [Fact]
    public void UnreadableInstants_AreReplacedByNow()
    {
        var prefs = _rig.Engine.Prefs;
        // An install five days back rules out the first-day rule, so the unreadable last time
        // alone decides. It is replaced by now, which starts a fresh day of waiting.
        prefs.SetString(ConversionValueTracker.InstallTimeKey, StoredInstant.Format(_rig.Clock.UtcNow.AddDays(-5)));
        prefs.SetString(ConversionValueTracker.LastConversionTimeKey, "garbage");

        Tracker.TrySendConversionValue();

        Assert.Empty(Emissions);
        Assert.Equal(StoredInstant.Format(_rig.Clock.UtcNow), prefs.GetString(ConversionValueTracker.LastConversionTimeKey));
    }
}
