/*
 * Loads the ad test scene and clicks its reward button to check what happens with an ad ready,
 * without a network, and when readiness changes. The constructor waits for the facade before it
 * looks up the gate, and the tests then steer the outcome through the _fail flag and the
 * reachability override. Results are read from the SDK, the gate's events and the analytics log on
 * disk.
 */
using System.Text.Json.Nodes;
using HomeLife.Ads;
using HomeLife.Ads.Mediation;
using HomeLife.BackendKit;
using HomeLife.Engine.Platform;
using HomeLife.Game.Ads;
using HomeLife.Game.Foundation.UI.Rewards;
using HomeLife.Game.Analytics.Services;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Ads;

/// <summary>The gated reward button of the ad test scene, whose scene-data action shows a rewarded video.</summary>
public sealed class CheckForAdTests : IDisposable
{
    private readonly TestEngine _t;
    private readonly DesktopMediationSdk _sdk;
    private bool _fail;

    public CheckForAdTests()
    {
        // The kit's state is static and would outlive one engine, so it is reset before the engine
        // is created and again after it is disposed.
        TarnwickKitState.Reset();
        _t = new TestEngine();
        _t.Engine.MetricsClient().Activate("key", 0f);
        _sdk = (DesktopMediationSdk)_t.Engine.MediationSdk();
        // The lambda reads _fail at each load, so a test can change the outcome of later loads
        // while it runs.
        _sdk.LoadFails = _ => _fail;
        var load = _t.Engine.Scenes.LoadScene("AdsTest");
        Assert.False(load.Failed, load.Error);
        _t.RunUntil(() => AdsController.Instance.ready, 5f, "the facade");
        Gate = _t.Engine.FindObjectOfType<CheckForAd>()!;
    }

    private CheckForAd Gate { get; }

    public void Dispose()
    {
        _t.Dispose();
        TarnwickKitState.Reset();
    }

    private List<string> Reasons()
    {
        string path = Path.Combine(_t.DataDirectory, "analytics", "appmetrics.jsonl");
        // With no log file there are no events, so the result is an empty list rather than an
        // exception.
        if (!File.Exists(path))
            return new List<string>();
        return File.ReadAllLines(path).Select(l => JsonNode.Parse(l)!.AsObject())
            .Where(o => o["event"]!.GetValue<string>() == "no_ads")
            .Select(o => o["params"]!["reason"]!.GetValue<string>()).ToList();
    }

    [Fact]
    public void TwoClicksInOneFrame_WithAnAdReady_RunTheButtonsActionsOnce()
    {
        _t.RunUntil(() => AdsController.Instance.IsAdReady(AdsProvider.AdType.unskipablevideo), 5f, "a rewarded ad");
        int shows = 0;
        AdsController.Instance.onShowAd += () => shows++;

        // No frame runs between the two clicks. The first one shows the ad and leaves listener 0
        // disabled, so the second finds nothing to run.
        Gate.button!.OnClick.Invoke();
        Gate.button.OnClick.Invoke();

        Assert.Equal(1, shows);
        Assert.NotNull(_sdk.Showing);
        Assert.False(Gate.events!.IsListenerEnabled(0));
    }

    [Fact]
    public void Misses_WithoutNetwork_ReportNoInternetAtMostOncePerFiveSecondsOfMisses()
    {
        _fail = true;
        _t.Engine.Platform().Reachability.Override = NetworkReachability.NotReachable;
        int shows = 0;
        AdsController.Instance.onShowAd += () => shows++;

        // The clicks fall at about 0, 2, 6 and 11.1 s and leave two reports. A plain five-second
        // gap since the last report would have given three, at 0, 6 and 11.1 s.
        Gate.button!.OnClick.Invoke();
        _t.RunSeconds(2f);
        Gate.button.OnClick.Invoke();
        _t.RunSeconds(4f);
        Gate.button.OnClick.Invoke();
        _t.RunSeconds(5.1f);
        Gate.button.OnClick.Invoke();
        _t.Step();

        Assert.Equal(["no_internet", "no_internet"], Reasons());
        Assert.Equal(0, shows);
        // Single also proves that the messages of the earlier clicks are gone; the one left
        // belongs to the last click and disappears within two more seconds.
        var message = _t.Engine.FindObjectsOfType<FlyingText>().Single();
        Assert.Equal("No connection", message.text!.Content);
        Assert.Equal("AdsTest", message.Transform.Parent!.Object.Name);
        _t.RunSeconds(2f);
        Assert.Empty(_t.Engine.FindObjectsOfType<FlyingText>());
    }

    [Fact]
    public void Readiness_Changes_RaiseTheMatchingEvents()
    {
        var seen = new List<string>();
        Gate.onAdReady.AddListener(() => seen.Add("ready"));
        Gate.onAdNotReady.AddListener(() => seen.Add("not ready"));
        // The listeners are attached before the gate is switched off and on again, so the list
        // holds what it raises from that restart onwards.
        Gate.Enabled = false;
        _fail = true;
        Gate.Enabled = true;

        // Time for the gate to notice that loads fail before they are allowed to succeed again.
        _t.RunSeconds(1.5f);
        _fail = false;
        _t.RunUntil(() => seen.Count == 3, 10f, "ready again");

        Assert.Equal(["ready", "not ready", "ready"], seen);
    }
}
