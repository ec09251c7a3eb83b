/*
 * Follows tracked events from the public TarnwickKitEvents calls to the JSON that the loopback
 * server receives. Most tests take a fully started kit from Started, track something, run frames
 * until the request completes and then inspect the recorded bodies. Two tests leave out the
 * start-up to show what happens without a NetSystem or a stored user. Time comes from the engine's
 * clock, which a test can move by hand.
 */
using System.Text.Json.Nodes;
using HomeLife.BackendKit.Attribution;
using HomeLife.BackendKit.Events;
using HomeLife.BackendKit.Storage;

namespace HomeLife.BackendKit.Tests.Events;

public class TarnwickKitEventsTests
{
    [Fact]
    public void BalanceEvent_SecondWithinTheCoolDown_IsNotSent_UntilReset()
    {
        using var kit = Started();
        var clock = kit.Engine.Clock;

        // The second event comes 10 minutes after the first and is refused, and the reset lets the
        // third through at once. Thirty minutes after the third the cool-down is over, so it lasts
        // more than 10 and at most 30 minutes.
        Assert.True(TarnwickKitEvents.TrackBalanceEvent(new Dictionary<string, object?> { ["coins"] = 5 }, "wallet", null));
        clock.UtcNow = clock.UtcNow.AddMinutes(10);
        Assert.False(TarnwickKitEvents.TrackBalanceEvent(new Dictionary<string, object?> { ["coins"] = 6 }, "wallet", null));
        TarnwickKitEvents.ResetTrackBalanceEventCooldown();
        Assert.True(TarnwickKitEvents.TrackBalanceEvent(new Dictionary<string, object?> { ["coins"] = 7 }, "wallet", null));
        Assert.False(TarnwickKitEvents.HasTrackBalanceEventCooldownPassed());
        clock.UtcNow = clock.UtcNow.AddMinutes(30);
        Assert.True(TarnwickKitEvents.HasTrackBalanceEventCooldownPassed());

        // The refused event with 6 coins must not appear, so the two bodies hold 5 and 7.
        kit.RunUntil(() => kit.Server.Paths.Count(p => p == "/api/v1/event/balance") == 2, "two balance events");
        var bodies = kit.Server.Requests.Where(r => r.Path == "/api/v1/event/balance").Select(r => r.Json).ToList();
        Assert.Equal(5, (int?)bodies[0]["event"]!["data"]!["coins"]);
        Assert.Equal(7, (int?)bodies[1]["event"]!["data"]!["coins"]);
    }

    [Fact]
    public void SimpleEvent_ObjectModeBody_KeepsNulls_AndCarriesUserAndSource()
    {
        using var kit = Started();
        // The attribution data has to be there before the event is tracked, because its
        // media_source "kit_test" is what the body reports as installedFrom.
        AttributionDataStorage.Complete(KitTestContext.ConversionFixture);
        var request = TarnwickKitEvents.TrackSimpleEvent("opened_shop");
        kit.RunUntil(() => request.IsComplete, "the event");

        var body = kit.Server.Requests.Last(r => r.Path == "/api/v1/event/sink").Json;
        var data = body["event"]!.AsObject();
        // The key list proves that the null members are really written. The null checks below
        // would also pass if those members were missing.
        Assert.Equal(new[] { "type", "description", "data", "categories" }, data.Select(p => p.Key));
        Assert.Equal("", (string?)data["data"]);
        Assert.Null(data["description"]);
        Assert.Null(data["categories"]);
        Assert.Equal(new[] { "event", "user", "source" }, body.Select(p => p.Key));
        Assert.Equal(PreferencesStorage.UserId.ToString(), (string?)body["user"]!["id"]);
        Assert.Equal("kit_test", (string?)body["source"]!["installedFrom"]);
        Assert.Equal(TarnwickKitStartUp.TarnwickKitVersion, (string?)body["source"]!["pluginVersion"]);
        Assert.True(request.IsSuccess);
    }

    /// <summary>
    /// H stands for the time of the event. Steps 1, 2, 3 nest into each other, and only the last
    /// one carries happened, description and data. A single step is a leaf straight away.
    /// </summary>
    [Theory]
    [InlineData(new[] { 7 }, "{\"step\":7,\"elem\":null,\"happened\":H,\"description\":\"done\",\"data\":{\"k\":1}}")]
    [InlineData(new[] { 1, 2, 3 }, "{\"step\":1,\"elem\":{\"step\":2,\"elem\":{\"step\":3,\"elem\":null,\"happened\":H,\"description\":\"done\",\"data\":{\"k\":1}}}}")]
    public void ComplexEvent_StepsBecomeAChainEndingInALeaf(int[] steps, string expected)
    {
        using var kit = Started();
        // Only a registered name can be tracked. The empty description given here is sent as null.
        TarnwickKitEvents.RegisterComplexEvent("tutorial", "");
        var request = TarnwickKitEvents.TrackComplexEvent("tutorial", steps, "done", new Dictionary<object, object?> { ["k"] = 1 });
        // Read before any frame runs, because each step moves the clock and the value would no
        // longer match the time stored in the event.
        long happened = new DateTimeOffset(kit.Engine.Clock.UtcNow).ToUnixTimeMilliseconds();
        kit.RunUntil(() => request!.IsComplete, "the event");

        // Taking the last request works only while nothing is sent after the event, which is one
        // reason session pings are off in the context.
        var data = kit.Server.Requests.Last().Json["event"]!;
        Assert.Null(data["description"]);
        Assert.Equal(expected.Replace("H", happened.ToString()), data["elem"]!.ToJsonString());
    }

    [Fact]
    public void ComplexEvent_WithoutStepsOrUnregistered_IsNotSent()
    {
        using var kit = Started();
        // Registering a name twice only writes a log line. Tracking without steps or under an
        // unknown name also logs and returns null, so callers have to expect a null request.
        TarnwickKitEvents.RegisterComplexEvent("a", "first");
        TarnwickKitEvents.RegisterComplexEvent("a", "again");
        Assert.Null(TarnwickKitEvents.TrackComplexEvent("a", Array.Empty<int>(), null, null));
        Assert.Null(TarnwickKitEvents.TrackComplexEvent("b", new[] { 1 }, null, null));
        Assert.Equal(1, kit.CountLog("Complex event a is already registered."));
        Assert.Equal(1, kit.CountLog("Complex event must contain at least one step!"));
        Assert.Equal(1, kit.CountLog("Complex event b is not registered!"));
    }

    [Fact]
    public void NamedEvent_NameAndPayloadAreEscapedInsideTheEventText()
    {
        using var kit = Started();
        // The event travels as JSON text inside a JSON body, so the test parses twice. The quotes
        // in the name and in the value must survive both levels of escaping.
        var first = TarnwickKitEvents.TrackEvent("say \"hi\"", new Dictionary<string, object?> { ["text"] = "a\"b" });
        var second = TarnwickKitEvents.TrackEvent("plain", "{\"n\":1}");
        kit.RunUntil(() => second.IsComplete, "the events");

        // Both overloads share one counter. Different tags matter because the queue drops a
        // waiting request's duplicate by tag.
        Assert.Equal("event_0", first.Tag);
        Assert.Equal("event_1", second.Tag);
        var text = (string?)kit.Server.Requests.First(r => r.Path == "/event").Json["event"];
        var parsed = JsonNode.Parse(text!)!.AsObject();
        Assert.Equal("a\"b", (string?)parsed["say \"hi\""]!["text"]);
    }

    [Fact]
    public void Events_BeforeInit_RaiseTheNotInitializedError()
    {
        // StartKit is not called, so there is no NetSystem, and tracking throws instead of losing
        // the event silently.
        using var kit = new KitTestContext();
        var error = Assert.Throws<InvalidOperationException>(() => TarnwickKitEvents.TrackSimpleEvent("x"));
        Assert.Equal("Trying to track event but NetSystem has not been initialized yet!", error.Message);
    }

    [Fact]
    public void EventUser_WithoutStoredUser_HasIdMinusOne()
    {
        // The event metadata can be built without start-up. With no stored user the id falls back
        // to "-1", and with no attribution data installedFrom is empty.
        using var kit = new KitTestContext();
        var (user, source) = TarnwickKitEvents.GetEventMeta();
        Assert.Equal("-1", user.id);
        Assert.Equal("google", user.platform);
        Assert.Equal(string.Empty, source.installedFrom);
    }

    /// <summary>
    /// Returns only after initialization has finished, so the start-up requests are already among
    /// the recorded ones. The caller owns the context and must dispose it.
    /// </summary>
    private static KitTestContext Started()
    {
        var kit = new KitTestContext();
        kit.StartKit();
        kit.RunUntil(() => TarnwickKitStartUp.IsInitialized, "start-up");
        return kit;
    }
}
