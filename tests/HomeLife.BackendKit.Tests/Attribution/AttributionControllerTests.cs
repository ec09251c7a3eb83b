/*
 * Checks how AttributionController picks an install source, and how its Init routine ends with and
 * without a conversion answer from a desktop SDK. Init gets its SDK from the static SdkFactory, so
 * the factory is set before the routine starts. The outcome is read from the static
 * AttributionDataStorage, which is why the tests that run Init reset the kit's state before and
 * after.
 */
using HomeLife.BackendKit.Attribution;
using HomeLife.Testing;

namespace HomeLife.BackendKit.Tests.Attribution;

public class AttributionControllerTests
{
    /// <summary>
    /// The keys are tried in the order media_source, agency, af_prt. Text that has none of them, is
    /// not JSON or is empty gives an empty string, not an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"media_source\":\"ads\",\"af_prt\":\"partner\"}", "ads")]
    [InlineData("{\"agency\":\"ag\",\"af_prt\":\"partner\"}", "ag")]
    [InlineData("{\"af_prt\":\"partner\"}", "partner")]
    [InlineData("{\"other\":1}", "")]
    [InlineData("not json", "")]
    [InlineData("", "")]
    public void GetInstalledFrom_TakesTheFirstPresentSourceKey(string data, string expected) =>
        Assert.Equal(expected, AttributionController.GetInstalledFrom(data));

    [Fact]
    public void Init_NoConversionCallbackIn180Seconds_LogsAndEnds()
    {
        TarnwickKitState.Reset();
        using var t = new TestEngine();
        var sdk = new DesktopAttributionSdk(null) { Silent = true };
        AttributionController.SdkFactory = () => sdk;
        var controller = t.Create("Attribution").AddComponent<AttributionController>();
        var routine = controller.StartRoutine(controller.Init("key", "app", "", false, "12"));

        // Still running at 179 seconds and done at most 2 seconds later, which brackets the
        // 180-second limit.
        t.RunSeconds(179f);
        Assert.False(routine.IsDone);
        t.RunUntil(() => routine.IsDone, 2f, "the 180 s wait to end");

        Assert.Equal(AttributionCallbackStates.NoCallback, AttributionDataStorage.State);
        Assert.Contains(t.LogLines, l => l.StartsWith("Error: [Attribution] No conversion data", StringComparison.Ordinal));
        // The comparison fixes the order as well: the user id and the debug flag follow the start,
        // and the empty third argument adds no call.
        Assert.Equal(new[] { "InitSdk(key, app)", "StartSdk()", "SetCustomerUserId(12)", "SetIsDebug(False)" }, sdk.Calls);
        TarnwickKitState.Reset();
    }

    [Fact]
    public void Init_StandInAnswersWithItsFixture_OnALaterFrame()
    {
        TarnwickKitState.Reset();
        using var t = new TestEngine();
        AttributionController.SdkFactory = () => new DesktopAttributionSdk("{\"af_status\":\"Organic\"}");
        var controller = t.Create("Attribution").AddComponent<AttributionController>();
        var routine = controller.StartRoutine(controller.Init("key", "app", "host.test", true, null));
        // Starting the routine does not deliver the answer at once; it arrives within the next two
        // frames.
        Assert.Equal(AttributionCallbackStates.NoCallback, AttributionDataStorage.State);
        t.RunFrames(2);
        Assert.True(routine.IsDone);
        Assert.Equal(AttributionCallbackStates.DataReceived, AttributionDataStorage.State);
        Assert.Equal("{\"af_status\":\"Organic\"}", AttributionDataStorage.ReceivedData);
        TarnwickKitState.Reset();
    }
}
