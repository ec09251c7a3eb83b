/*
 * Exercises the request queue over real HTTP against the loopback server: duplicate tags, retries,
 * suspension, renewed authorization and requests sent outside the queue. Tests of the queue alone
 * use a bare NetSystem from NewQueue, without start-up or login, while the 401 tests start the
 * whole kit. Replies are scripted per path before the request goes out, and the server's list of
 * paths then shows what was sent and in what order.
 */
using HomeLife.BackendKit.Events;
using HomeLife.BackendKit.Net;
using HomeLife.BackendKit.RestAPI.Requests;
using HomeLife.BackendKit.Storage;
using HomeLife.BackendKit.Tests.Server;

namespace HomeLife.BackendKit.Tests.Net;

public class NetSystemTests
{
    [Fact]
    public void AddRequest_SameNonEmptyTagWaiting_DropsTheSecond_EmptyTagsAreKept()
    {
        using var kit = new KitTestContext();
        var net = NewQueue(kit);
        var first = new BaseRequest("/a", "same");
        var duplicate = new BaseRequest("/b", "same");
        var untagged1 = new BaseRequest("/c", "");
        var untagged2 = new BaseRequest("/d", "");
        // No frame runs between these calls, so the first request is still waiting when the one
        // with the same tag arrives.
        net.AddRequest(first);
        net.AddRequest(duplicate);
        net.AddRequest(untagged1);
        net.AddRequest(untagged2);

        kit.RunUntil(() => untagged2.IsComplete, "the queue to drain");
        // The extra time would let a wrongly kept duplicate reach the server before the paths are
        // compared.
        kit.RunFor(0.1);

        Assert.Equal(new[] { "/a", "/c", "/d" }, kit.Server.Paths);
        Assert.False(duplicate.IsComplete);
        Assert.Equal(1, kit.CountLog("Дублирование запроса"));
        Assert.True(first.IsSuccess);
    }

    [Fact]
    public void LiveRequest_TimingOutThreeTimes_IsReportedAndDropped_AndTheNextIsSent()
    {
        using var kit = new KitTestContext();
        var net = NewQueue(kit, timeout: 0.5f);
        // Each slow reply outlasts the 0.5 s limit, so all three attempts time out.
        kit.Server.Script("/auth/live", Reply.Slow(3), Reply.Slow(3), Reply.Slow(3));
        var failures = new List<(BaseRequest Request, long Code)>();
        NetSystem.onRequestFailed += (r, code) => failures.Add((r, code));
        var live = new AuthLiveRequest();
        var next = new BaseRequest("/after", "after");
        net.AddRequest(live);
        net.AddRequest(next);

        kit.RunUntil(() => next.IsComplete, "the request after the failed one");

        Assert.Equal(3, kit.CountLog("Request TimeOut [/auth/live]"));
        // Code 0 means that no HTTP answer arrived. The live request is given up without being
        // completed, and the queue moves on to "/after" without suspending.
        var failure = Assert.Single(failures);
        Assert.Same(live, failure.Request);
        Assert.Equal(0, failure.Code);
        Assert.False(live.IsComplete);
        Assert.True(net.IsProcessing);
        Assert.Equal(new[] { "/auth/live", "/auth/live", "/auth/live", "/after" }, kit.Server.Paths);
    }

    [Fact]
    public void Status402_SuspendsTheQueueWithTheRequestHeld_ThenResumesByItself()
    {
        using var kit = new KitTestContext();
        var net = NewQueue(kit);
        // The delay must be longer than the 0.2 s wait below, or the queue would resume before the
        // test has seen it suspended.
        net.ResumeDelaySeconds = 0.5f;
        kit.Server.Script("/held", Reply.Status(402, "updating"));
        var held = new BaseRequest("/held", "held");
        var later = new BaseRequest("/later", "later");
        net.AddRequest(held);
        net.AddRequest(later);

        kit.RunUntil(() => !net.IsProcessing, "the queue to suspend");
        kit.RunFor(0.2);
        Assert.False(held.IsComplete);
        Assert.Equal(new[] { "/held" }, kit.Server.Paths);

        // The held request goes out again before the later one. Its script is used up by then, so
        // it gets the normal successful answer.
        kit.RunUntil(() => later.IsComplete, "the queue to resume");
        Assert.True(held.IsSuccess);
        Assert.Equal(new[] { "/held", "/held", "/later" }, kit.Server.Paths);
    }

    [Fact]
    public void MandatoryRequest_FailingThreeTimes_SuspendsThenRetriesWithAGrowingDelay()
    {
        using var kit = new KitTestContext();
        var net = NewQueue(kit);
        net.ResumeDelaySeconds = 0.2f;
        // Six closed connections make two rounds of three attempts. The queue pauses 0.2 s after
        // the first round and 0.4 s after the second, and the seventh attempt gets the normal
        // answer.
        kit.Server.Script("/stats/thing", Enumerable.Repeat(Reply.Close(), 6).ToArray());
        var request = new BaseRequest("/stats/thing", "thing");
        net.AddRequest(request);

        kit.RunUntil(() => request.IsComplete, "the request to get through");

        Assert.True(request.IsSuccess);
        Assert.Equal(7, kit.Server.Paths.Count);
        Assert.Equal(1, kit.CountLog("resumes in 0.2 s"));
        Assert.Equal(1, kit.CountLog("resumes in 0.4 s"));
    }

    [Fact]
    public void Status401AfterAuthorization_ReauthorizesAndReplaysTheRequestWithTheNewToken()
    {
        using var kit = new KitTestContext();
        kit.StartKit();
        kit.RunUntil(() => TarnwickKitStartUp.IsInitialized, "start-up");
        // Lets requests that trail the start-up arrive, so that they are counted in "before" and
        // not taken for part of the replay.
        kit.RunFor(0.1);
        int before = kit.Server.Requests.Count;
        // The event now gets 401, and so does the launch call with the old token. The login still
        // finds the user by device id and brings a new token, with which the event is sent again.
        kit.Server.InvalidateTokens();

        var request = TarnwickKitEvents.TrackSimpleEvent("level_up");
        kit.RunUntil(() => request.IsComplete, "the replayed event");

        var after = kit.Server.Requests.Skip(before).ToList();
        Assert.Equal(new[] { "/api/v1/event/sink", "/auth/launch", "/auth/login", "/api/v1/event/sink" }, after.Select(r => r.Path));
        Assert.True(request.IsSuccess);
        Assert.True(kit.Server.IsValidToken(after[3].Token));
        Assert.NotEqual(after[0].Token, after[3].Token);
    }

    [Fact]
    public void Status401BeforeTheFirstAuthorization_StartsNoSecondAuthorization()
    {
        using var kit = new KitTestContext();
        // The server never issued this token, so the launch call of the start-up gets 401. That
        // answer must lead on to a new game, not start a second authorization beside the running
        // one.
        PreferencesStorage.Token = "stale";
        kit.StartKit();
        kit.RunUntil(() => TarnwickKitStartUp.IsInitialized, "start-up");
        kit.RunFor(0.2);
        Assert.Single(kit.Server.Paths, p => p == "/auth/launch");
        Assert.Single(kit.Server.Paths, p => p == "/auth/new_game");
    }

    [Fact]
    public void EmptyBody_CompletesTheRequestAsAFailure()
    {
        using var kit = new KitTestContext();
        var net = NewQueue(kit);
        // The HTTP call itself succeeds, but an empty body has no code record. The request
        // therefore completes, so nothing waits for it forever, but does not count as a success.
        kit.Server.Script("/empty", Reply.Raw(""));
        var request = new BaseRequest("/empty", "empty");
        net.AddRequest(request);
        kit.RunUntil(() => request.IsComplete, "the empty answer");
        Assert.False(request.IsSuccess);
        Assert.Equal(1, kit.CountLog("/empty response is empty"));
    }

    [Fact]
    public void SingleRequest_GoesOutWhileTheQueueIsSuspended()
    {
        using var kit = new KitTestContext();
        var net = NewQueue(kit);
        kit.Server.Script("/held", Reply.Status(402, "updating"));
        net.AddRequest(new BaseRequest("/held", "held"));
        kit.RunUntil(() => !net.IsProcessing, "the queue to suspend");

        // The tag equals that of the held request, which shows that SingleRequest ignores both the
        // duplicate check and the suspension. The queue must still be suspended at the end, so the
        // default resume delay has to outlast this exchange.
        var single = new BaseRequest("/single", "held");
        net.SingleRequest(single);
        kit.RunUntil(() => single.IsComplete, "the independent request");

        Assert.True(single.IsSuccess);
        Assert.False(net.IsProcessing);
        Assert.Equal(new[] { "/held", "/single" }, kit.Server.Paths);
    }

    /// <summary>
    /// The base URL and the timeout are set before any request is added. The 5 s default leaves
    /// local answers plenty of time, and only the timeout test shortens it.
    /// </summary>
    private static NetSystem NewQueue(KitTestContext kit, float timeout = 5f)
    {
        var net = kit.Engine.Create("Net").AddComponent<NetSystem>();
        net.SetBaseUrl(kit.Server.BaseUrl);
        net.RequestTimeoutSeconds = timeout;
        return net;
    }
}
