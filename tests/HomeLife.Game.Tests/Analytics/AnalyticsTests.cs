using System.Globalization;
using HomeLife.Game.Analytics.Services;
using HomeLife.Game.Foundation.Currencies;
using AnalyticsLayer = HomeLife.Game.Analytics.Analytics;
using MetricsManager = HomeLife.Game.Analytics.MetricsManager;

namespace HomeLife.Game.Tests.Analytics;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// The order matters: Route gathers the lines service by service in this order, and the
    /// expected texts list them the same way.
    /// </summary>
    private static readonly string[] Services = { "attribution", "mediation", "appmetrics", "cloud", "campaign" };

    private readonly AnalyticsRig _rig = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch to German.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public AnalyticsTests()
    {
        // A comma-decimal machine: the reports must not change with it.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _rig.Dispose();
    }

    private static AnalyticsLayer Layer => AnalyticsLayer.Instance()!;

    private static MetricsManager Metrics => MetricsManager.Instance()!;

    /// <summary>
    /// Numbers stay numbers for appmetrics (4) but become text for the other services ("4"), always
    /// with a decimal point. A day's result gives two appmetrics events, one of them with the level
    /// number inside the parameter name.
    /// </summary>
    public static TheoryData<string, string> Routes => new()
    {
        // route, expected lines per service: "service event params-json", separated by '|'
        { "all: rating", "attribution af_rate {\"af_rating_value\":\"4\"}|mediation af_rate {\"af_rating_value\":\"4\"}|appmetrics af_rate {\"af_rating_value\":4}|cloud af_rate {\"af_rating_value\":\"4\"}" },
        { "all: spent credits", "attribution af_spent_credits {\"af_price\":\"1.5\",\"type\":\"crystals\"}|mediation af_spent_credits {\"af_price\":\"1.5\",\"type\":\"crystals\"}|appmetrics af_spent_credits {\"af_price\":1.5,\"type\":\"crystals\"}|cloud af_spent_credits {\"af_price\":\"1.5\",\"type\":\"crystals\"}" },
        { "all: no parameters", "attribution af_tutorial_completion {}|mediation af_tutorial_completion {}|appmetrics af_tutorial_completion {}|cloud af_tutorial_completion {}" },
        { "cloud: show ad", "cloud ShowAd {\"Placement\":\"v2_int_openworld\"}" },
        { "cloud: revenue milestone", "cloud revenue_24h {\"revenue\":\"0.25\"}" },
        { "campaign: revenue milestone", "campaign tj_revenue_24h \"0.25\"" },
        { "metrics: user age", "appmetrics UserAge {\"Age\":20}" },
        { "metrics: day won", "appmetrics level_win {\"level\":5}|appmetrics level_results {\"level_5\":\"win\"}" },
        { "metrics: day failed", "appmetrics level_fail {\"level\":3}|appmetrics level_results {\"level_3\":\"fail\"}" },
        { "metrics: day started", "appmetrics level_start {\"level\":2,\"type\":\"sandbox\"}" },
        { "metrics: ad revenue", "appmetrics ad_revenue {\"adRevenue\":0.0123,\"currency\":\"USD\",\"adNetwork\":\"net\",\"adUnitId\":\"unit\",\"adPlacementName\":\"v2_int_openworld\"}" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Route_ReachesItsServicesWithTheParameters(string route, string expected)
    {
        _rig.ServicesReady();
        _rig.StartAttribution();
        _rig.StartCampaign();
        // Without this frame the services would not yet count as ready, and SendEvent would queue
        // and return false.
        _rig.Step();

        switch (route)
        {
            case "all: rating":
                Assert.True(Layer.SendEvent("af_rate", 0f, "af_rating_value", 4));
                break;
            case "all: spent credits":
                Assert.True(Layer.SendEvent("af_spent_credits", 0f, "af_price", 1.5f, "type", Wallet.CurrencyType.crystals));
                break;
            case "all: no parameters":
                Assert.True(Layer.SendEvent("af_tutorial_completion", 0f));
                break;
            case "cloud: show ad":
                Assert.True(Layer.SendCloudEvent("ShowAd", "Placement", "v2_int_openworld"));
                break;
            case "cloud: revenue milestone":
                Assert.True(Layer.SendCloudEvent("revenue_24h", "revenue", 0.25f));
                break;
            case "campaign: revenue milestone":
                Assert.True(Layer.SendCampaignEvent("tj_revenue_24h", "0.25"));
                break;
            case "metrics: user age":
                Assert.True(Metrics.SendEvent("UserAge", 20, "Age", 20));
                break;
            case "metrics: day won":
                Metrics.SendMessageWinLevel(5);
                break;
            case "metrics: day failed":
                Metrics.SendMessageFailLevel(3);
                break;
            case "metrics: day started":
                Metrics.SendMessageStartLevel(2, "sandbox");
                break;
            case "metrics: ad revenue":
                Metrics.ReportAdRevenue(new MetricsAdRevenue(0.0123, "USD")
                {
                    AdNetwork = "net", AdUnitId = "unit", AdPlacementName = "v2_int_openworld",
                });
                break;
        }
        _rig.Step();

        var actual = new List<string>();
        foreach (var service in Services)
        {
            foreach (var e in _rig.Read(service))
            {
                // The campaign client records a single text value.
                string parameters = service == "campaign" ? e.Line["value"]!.ToJsonString() : e.Params.ToJsonString();
                actual.Add($"{service} {e.Name} {parameters}");
            }
        }
        // Compares the full list, so an event that strays to another service fails the route too.
        Assert.Equal(expected.Split('|'), actual);
    }

    [Fact]
    public void SendEvent_Parameters_SkipsPairsWithoutTextNamesAndAnOddLastItem()
    {
        _rig.ServicesReady();
        _rig.Step();

        // Items are read in twos: a=1 is kept, 2="skipped" goes because its name is not text, b=x
        // is kept, and "dangling" has no partner. Skipping one pair does not shift the ones after
        // it.
        Assert.True(Layer.SendEvent("e", 0f, "a", 1, 2, "skipped", "b", "x", "dangling"));
        Assert.True(Layer.SendEvent("dup", 0f, "k", 1, "k", 2));
        _rig.RunSeconds(1.1f);

        foreach (var service in new[] { "mediation", "cloud" })
            Assert.Equal("{\"a\":\"1\",\"b\":\"x\"}", _rig.Read(service)[0].Params.ToJsonString());
        Assert.Equal("{\"a\":1,\"b\":\"x\"}", _rig.Read("appmetrics")[0].Params.ToJsonString());
        // Maps keep the later value of a repeated name.
        Assert.Equal("{\"k\":\"2\"}", _rig.Read("mediation")[1].Params.ToJsonString());
        Assert.Equal("{\"k\":2}", _rig.Read("appmetrics")[1].Params.ToJsonString());
    }

    [Fact]
    public void EventLines_CarryTheUtcTimeInTheRoundTripForm()
    {
        _rig.ServicesReady();
        _rig.Step();
        // No frame runs between this reading and the send, so the fake clock gives both the same
        // instant.
        var sentAt = _rig.Clock.UtcNow;

        Layer.SendCloudEvent("OpenShop");

        string time = _rig.Read("cloud").Single().Time;
        // The "o" form keeps every tick, which lets the parsed time be compared exactly.
        Assert.Equal(sentAt, DateTime.ParseExact(time, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
        Assert.EndsWith("Z", time);
    }

    [Fact]
    public void SendEvent_BeforeTheServicesAreReady_ArrivesOnceInOrderHalfASecondAfterTheFirstReadyCheck()
    {
        // Metrics are active and mediation is held back, so mediation alone keeps the events
        // waiting.
        _rig.Mediation.Initializes = false;
        _rig.Engine.MetricsClient().Activate("key", 0f);
        _rig.Step();

        // False here means queued, not lost: the event turns up below with its parameters intact.
        Assert.False(Layer.SendEvent("first", 0f, "n", 1));
        _rig.RunSeconds(0.3f);
        Assert.False(Layer.SendEvent("second", 0f));
        Assert.DoesNotContain(_rig.LogLines, l => l.Contains("Send first") || l.Contains("Send second"));
        _rig.RunSeconds(2f);
        Assert.Empty(_rig.Read("cloud"));

        _rig.Mediation.Initializes = true;
        // Sent at the ready moment, behind the two that already wait.
        Assert.False(Layer.SendEvent("third", 0f));
        // After 0.45 s the half-second delay cannot have passed; the 0.6 s that follow bring the
        // total to 1.05 s, enough for the ready check and the delay.
        _rig.RunSeconds(0.45f);
        Assert.Empty(_rig.Read("cloud"));
        _rig.RunSeconds(0.6f);

        foreach (var service in new[] { "mediation", "cloud" })
            Assert.Equal(new[] { "first", "second", "third" }, _rig.Names(service));
        // A longer wait would expose a second delivery, as the whole list of names is compared.
        _rig.RunSeconds(3f);
        Assert.Equal(new[] { "first", "second", "third" }, _rig.Names("appmetrics"));
        Assert.Equal("{\"n\":1}", _rig.Read("appmetrics")[0].Params.ToJsonString());

        // With the queue drained and the services up, the event goes out within the call, so no
        // frame is needed before reading.
        Assert.True(Layer.SendEvent("fourth", 0f));
        Assert.Equal("fourth", _rig.Names("cloud").Last());
    }

    [Fact]
    public void SendEvent_AFailingServiceCall_EndsTheSendWithFalse()
    {
        _rig.Engine.AddSystem<IMediationEventTracking>(new ThrowingMediation());
        _rig.Engine.MetricsClient().Activate("key", 0f);
        _rig.StartAttribution();
        _rig.Step();

        Assert.False(Layer.SendEvent("af_rate", 0f, "af_rating_value", 5));
        _rig.RunSeconds(1.1f);

        // Attribution is called before mediation and keeps its event; appmetrics and cloud come
        // after the exception and get nothing. One attribution line after 1.1 s also shows that
        // the send is not retried.
        Assert.Equal(new[] { "af_rate" }, _rig.Names("attribution"));
        Assert.Empty(_rig.Read("appmetrics"));
        Assert.Empty(_rig.Read("cloud"));
    }

    [Fact]
    public void SendCloudEvent_AValueWithoutText_LogsAndSendsThePairsBeforeIt()
    {
        // Revenue becomes "0.5" and the null Code an empty text; Network throws when turned into
        // text, which ends the reading, so UnitID is never reached. The event still goes out and
        // the call returns true.
        Assert.True(Layer.SendCloudEvent("AdRevenue", "Revenue", 0.5f, "Code", null, "Network", new Unprintable(), "UnitID", "u"));

        Assert.Equal("{\"Revenue\":\"0.5\",\"Code\":\"\"}", _rig.Read("cloud").Single().Params.ToJsonString());
        Assert.Contains(_rig.LogLines, l => l.StartsWith("Error: Can not parse parameters for AdRevenue Error: no text"));
    }

    [Fact]
    public void SendCampaignEvent_BeforeTheKitStartedTheClient_IsDroppedWithFalse()
    {
        // Unlike SendEvent, nothing is queued: after the client starts, the later event is the
        // only one in its file.
        Assert.False(Layer.SendCampaignEvent("tj_revenue_1h", "1"));
        _rig.StartCampaign();
        Assert.True(Layer.SendCampaignEvent("tj_revenue_24h", "2"));

        Assert.Equal(new[] { "tj_revenue_24h" }, _rig.Names("campaign"));
    }

    [Fact]
    public void MetricsSendEvent_BeforeActivation_IsAcceptedAndReportedOnTheFirstActiveFrameInOrder()
    {
        var client = _rig.Engine.MetricsClient();
        client.Activate("key", 2f);
        var sender = _rig.Engine.CreateObject("Sender").AddComponent<SendsOnActivation>();
        _rig.Step();

        Assert.True(Metrics.SendEvent("AdsNotReady", 0));
        Assert.True(Metrics.SendEvent("NoAds", 0, "reason", "no_ads"));
        // One frame plus 1.9 s stays short of the 2 s activation delay, so the accepted events
        // must still be held.
        _rig.RunSeconds(1.9f);
        Assert.Empty(_rig.Read("appmetrics"));

        // Stops on the very frame that activates the client, so the checks below see what that
        // frame alone has reported.
        while (!client.IsActivated)
            _rig.Step();

        // The sender reported in the activation frame, ahead of the waiting events' turn; it still goes after them.
        Assert.True(sender.Accepted);
        Assert.Equal(new[] { "AdsNotReady", "NoAds", "shop_button" }, _rig.Names("appmetrics"));
        Assert.Equal("{\"reason\":\"no_ads\"}", _rig.Read("appmetrics")[1].Params.ToJsonString());
    }

    [Fact]
    public void MetricsManager_FlushesOncePerUnscaledSecond_AlsoWhilePaused()
    {
        var client = _rig.Engine.MetricsClient();
        client.Activate("key", 0f);
        // Reading the property brings the manager to life; its updates do the flushing.
        _ = Metrics;
        _rig.Engine.Time.TimeScale = 0f;

        // 35 frames of 0.1 s make 3.5 s, which holds three whole seconds and so three flushes,
        // although game time stands still.
        _rig.RunSeconds(3.5f, 0.1f);

        Assert.Equal(3, client.FlushCount);
    }

    [Fact]
    public void MetricsClient_EventsOfANeverActivatedClient_AreNotWrittenAndSaySo()
    {
        // One won level counts as two held events, level_win and level_results.
        Metrics.SendMessageWinLevel(1);
        _rig.RunSeconds(1.5f);
        Assert.Equal(2, _rig.Engine.MetricsClient().HeldCount);
        // Quitting with the client inactive gives up the held events, and the log states how many.
        _rig.Restart();

        Assert.Empty(_rig.Read("appmetrics"));
        Assert.Contains(_rig.LogLines, l => l.Contains("2 events not written"));
    }

    /// <summary>
    /// Reports one event from its own update as soon as it sees the client active, to compete with
    /// events that were accepted before activation. Accepted stops it from reporting again on later
    /// frames.
    /// </summary>
    private sealed class SendsOnActivation : HomeLife.Engine.Scene.Component
    {
        public bool Accepted { get; private set; }

        protected override void OnUpdate()
        {
            if (!Accepted && Engine.MetricsClient().IsActivated)
                Accepted = Metrics.SendEvent("shop_button", 0);
        }
    }

    /// <summary>
    /// Says it is ready and then throws on each event, to reach the failure path inside a send.
    /// </summary>
    private sealed class ThrowingMediation : IMediationEventTracking
    {
        public bool IsInitialized => true;

        public void TrackEvent(string eventName, IReadOnlyDictionary<string, string> parameters) =>
            throw new InvalidOperationException("mediation down");
    }

    /// <summary>
    /// Its exception message is the "no text" that the logged error is expected to end with.
    /// </summary>
    private sealed class Unprintable
    {
        public override string ToString() => throw new FormatException("no text");
    }
}
