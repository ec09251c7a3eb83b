/*
 * Checks that SendRevenueData sends its revenue milestones to the cloud and campaign services once
 * the hours since install have passed. A step needs both services up, overdue steps leave one
 * second apart, and the number of steps sent is kept in the preferences, so a component with none
 * left destroys itself. Tests fill the preferences first, then place the component and start the
 * services. The German culture guards the number and date texts.
 */
using System.Globalization;
using HomeLife.Engine.Scene;
using HomeLife.Game.Analytics;
using HomeLife.Game.Analytics.Services;

namespace HomeLife.Game.Tests.Analytics;

public sealed class SendRevenueDataTests : IDisposable
{
    private readonly AnalyticsRig _rig = new();
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public SendRevenueDataTests() => CultureInfo.CurrentCulture = new CultureInfo("de-DE");

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _rig.Dispose();
    }

    /// <summary>
    /// The object gets a parent so that a test can see the component detach from it. Settings are
    /// added before the first frame, and their order is the step order.
    /// </summary>
    private SendRevenueData Place(params (float Hours, string Name)[] steps)
    {
        var holder = _rig.Engine.CreateObject("Parent");
        var sender = _rig.Engine.CreateObject("Revenue", holder.Transform).AddComponent<SendRevenueData>();
        foreach (var (hours, name) in steps)
            sender.settings.Add(new SendRevenueData.Settings { hours = hours, fbEvent = name, tjEvent = "tj_" + name });
        return sender;
    }

    /// <summary>
    /// Adds the component whose check raises the cloud flag; the delay must be set before its first
    /// frame.
    /// </summary>
    private void CloudAnswers(float delay)
    {
        var sdk = _rig.Engine.CloudAnalytics();
        sdk.DependencyCheckDelay = delay;
        _rig.Engine.CreateObject("First").AddComponent<CloudAnalyticsInit>();
    }

    [Fact]
    public void OverdueSteps_GoOutOneSecondApartOnceBothServicesAreUp()
    {
        var prefs = _rig.Engine.Prefs;
        // Thirty hours since install make the 1 h and 24 h steps overdue and leave the 48 h step
        // waiting.
        prefs.SetString(SendRevenueData.InstallTimeKey, StoredInstant.Format(_rig.Clock.UtcNow.AddHours(-30)));
        // Ad and purchase revenue are summed: 0.5 + 1.25 gives the 1.75 sent with both steps.
        prefs.SetFloat(SendRevenueData.TotalAdRevenueKey, 0.5f);
        prefs.SetFloat(SendRevenueData.TotalIAPRevenueKey, 1.25f);
        var sender = Place((1f, "revenue_1h"), (24f, "revenue_24h"), (48f, "revenue_48h"));
        CloudAnswers(3f);
        _rig.RunSeconds(2f);
        Assert.Null(sender.Transform.Parent);
        // The campaign client comes up at 2 s and the cloud check answers at about 3 s, so at 4 s
        // one step has gone out and at 5 s the second.
        _rig.StartCampaign();
        _rig.RunSeconds(2f);
        Assert.Equal(new[] { "revenue_1h" }, _rig.Names("cloud"));

        _rig.RunSeconds(1f);
        var cloud = _rig.Read("cloud");
        Assert.Equal(new[] { "revenue_1h", "revenue_24h" }, cloud.Select(e => e.Name));
        Assert.All(cloud, e => Assert.Equal("{\"revenue\":\"1.75\"}", e.Params.ToJsonString()));
        var times = cloud.Select(e => DateTime.Parse(e.Time, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)).ToList();
        // The last argument is the number of decimals, so the gap may be off by a fraction of a
        // frame but not by a tenth of a second.
        Assert.Equal(1.0, (times[1] - times[0]).TotalSeconds, 1);
        Assert.Equal(new[] { "1.75", "1.75" }, _rig.Read("campaign").Select(e => e.Line["value"]!.GetValue<string>()));
        Assert.Equal(2, prefs.GetInt(SendRevenueData.CurrentStepKey));

        // The 48 h step is not due yet; once it is sent the component is done.
        _rig.RunSeconds(5f);
        Assert.Equal(2, sender.currentStep);
        // 30 + 18 hours plus the seconds already run put the clock just past 48 hours.
        _rig.Clock.UtcNow = _rig.Clock.UtcNow.AddHours(18);
        _rig.RunSeconds(2.1f);
        Assert.Equal(3, prefs.GetInt(SendRevenueData.CurrentStepKey));
        Assert.True(sender.IsDestroyed);
    }

    [Fact]
    public void AllStepsSentBefore_RemovesItselfAtOnce()
    {
        // One step sent out of one setting leaves nothing to do, and neither service is needed for
        // the removal.
        _rig.Engine.Prefs.SetInt(SendRevenueData.CurrentStepKey, 1);
        var sender = Place((1f, "revenue_1h"));
        _rig.Step();
        _rig.Step();
        Assert.True(sender.IsDestroyed);
    }

    /// <summary>
    /// A missing time is stored as now, so the step has its full hour to wait. Unreadable text is
    /// left in place and holds the step back.
    /// </summary>
    public static TheoryData<string, bool, bool> InstallTexts => new()
    {
        // how "InstallTime" was stored two hours ago, whether the 1 h step is due, whether the text is replaced
        { "absent", false, true },
        { "round trip", true, false },
        { "general form of this machine", true, false },
        { "unreadable", false, false },
    };

    [Theory]
    [MemberData(nameof(InstallTexts))]
    public void InstallTime_IsReadInTheRoundTripAndTheOldForm(string stored, bool due, bool replaced)
    {
        var prefs = _rig.Engine.Prefs;
        var twoHoursAgo = _rig.Clock.UtcNow.AddHours(-2);
        string? text = stored switch
        {
            "round trip" => StoredInstant.Format(twoHoursAgo),
            "general form of this machine" => twoHoursAgo.ToString(),
            "unreadable" => "not a date",
            _ => null,
        };
        if (text is not null)
            prefs.SetString(SendRevenueData.InstallTimeKey, text);
        // Both services are up almost at once, so the stored install time alone decides whether
        // the step goes out.
        _rig.StartCampaign();
        CloudAnswers(0f);
        var startedAt = _rig.Clock.UtcNow;
        Place((1f, "revenue_1h"));
        _rig.RunSeconds(2f);

        Assert.Equal(due ? new[] { "revenue_1h" } : Array.Empty<string>(), _rig.Names("cloud"));
        string now = prefs.GetString(SendRevenueData.InstallTimeKey);
        // The missing time is written in the component's first frame, which the clock reaches 1/60
        // s after startedAt.
        if (replaced)
            Assert.Equal(StoredInstant.Format(startedAt.AddSeconds(1f / 60f)), now);
        else
            Assert.Equal(text, now);
    }
}
