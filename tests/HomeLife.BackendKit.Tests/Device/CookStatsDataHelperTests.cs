/*
 * Covers the statistics record built by CookStatsDataHelper.CookStatsData and the helpers that
 * feed it: the install referrer, the attribution callback state and the device facts. Those inputs
 * live in static state, so each test starts from a reset kit with a default config and leaves a
 * reset kit behind. Failure cases are produced by putting a fake device or referrer source into
 * the static helpers before they are read.
 */
using HomeLife.BackendKit.Attribution;
using HomeLife.BackendKit.Config;
using HomeLife.BackendKit.Device;
using HomeLife.BackendKit.Storage;
using HomeLife.Testing;

namespace HomeLife.BackendKit.Tests.Device;

public class CookStatsDataHelperTests : IDisposable
{
    private readonly TestEngine _t;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each one. Use has to
    /// come after Reset, which would otherwise drop the config again.
    /// </summary>
    public CookStatsDataHelperTests()
    {
        TarnwickKitState.Reset();
        TarnwickKitConfig.Use(new TarnwickKitConfig());
        _t = new TestEngine();
    }

    public void Dispose()
    {
        _t.Dispose();
        TarnwickKitState.Reset();
    }

    /// <summary>
    /// The "utm_" prefix is removed, while google_id keeps its name. A pair without "=" is skipped,
    /// a leading "?" is ignored, and only the first "=" splits, so "utm_content=x=y" gives "x=y".
    /// The last of two equal names wins.
    /// </summary>
    [Theory]
    [InlineData("utm_source=google-play&utm_medium=organic", "source=google-play;medium=organic")]
    [InlineData("utm_term&utm_campaign=spring", "campaign=spring")]
    [InlineData("?google_id=abc&utm_content=x=y", "google_id=abc;content=x=y")]
    [InlineData("utm_source=a&utm_source=b", "source=b")]
    [InlineData("", "")]
    public void ParseReferrerString_Cases(string referrer, string expected)
    {
        var parsed = InstallReferrerHelper.ParseReferrerString(referrer);
        // Joining the pairs checks their order as well as their content.
        Assert.Equal(expected, string.Join(";", parsed.Select(p => p.Key + "=" + p.Value)));
    }

    [Fact]
    public void CookStatsData_WithReferrer_FillsCampaignFields_AndHashesTheGoogleId()
    {
        // The space in "google play" comes out as an underscore. Fields missing from the referrer
        // are empty text, not null.
        var data = CookStatsDataHelper.CookStatsData("utm_source=google play&utm_medium=organic");
        Assert.Equal("google_play", data.utm_source);
        Assert.Equal("organic", data.utm_medium);
        Assert.Equal("", data.utm_term);
        Assert.Equal("", data.store_email);
        Assert.Equal("google", data.market);
        // The Google id reaches store_email only as an upper-case MD5 hash.
        Assert.Equal(CookStatsDataHelper.CalculateMD5Hash("me"), CookStatsDataHelper.CookStatsData("?google_id=me").store_email);
        Assert.Equal("AB86A1E1EF70DFF97959067B723C5C24", CookStatsDataHelper.CalculateMD5Hash("me"));
    }

    [Fact]
    public void CookStatsData_ConversionFields_FollowTheCallbackState()
    {
        // Before any callback the conversion fields are null. After Complete they hold the values
        // from the JSON, with absent members such as af_sub1 as empty text. After Error af_sub3
        // and af_sub5 become "1" and "-1", replacing the data received earlier.
        var none = CookStatsDataHelper.CookStatsData(null);
        Assert.Null(none.af_attribution_response);
        Assert.Null(none.af_sub3);
        Assert.Null(none.af_sub5);

        AttributionDataStorage.Complete("{\"af_status\":\"Organic\",\"af_sub3\":\"3\",\"af_sub5\":\"5\"}");
        var received = CookStatsDataHelper.CookStatsData(null);
        Assert.Equal(("Organic", "3", "5", ""), (received.af_status, received.af_sub3, received.af_sub5, received.af_sub1));

        AttributionDataStorage.Error("failed");
        var failed = CookStatsDataHelper.CookStatsData(null);
        Assert.Equal(("1", "-1"), (failed.af_sub3, failed.af_sub5));
    }

    [Fact]
    public void CookDateTimeString_PadsEveryPartButTheYear() =>
        Assert.Equal("2024-03-05 07:04:09", CookStatsDataHelper.CookDateTimeString(new DateTime(2024, 3, 5, 7, 4, 9)));

    [Fact]
    public void DeviceId_InChildMode_IsARandomHexText_StoredAndReused()
    {
        // Child mode is set in the config and passed as an argument before DeviceId is first read.
        // The 40 hex digits must then match both the stored value and a second read, while the
        // advertising id stays empty.
        TarnwickKitConfig.Get().Stat.EnableChildMode = true;
        AdvertisingIdHelper.StartReadingAdvertisingId(isChildModeActive: true);
        string id = AdvertisingIdHelper.DeviceId;
        Assert.Matches("^[0-9a-f]{40}$", id);
        Assert.Equal(id, PreferencesStorage.DeviceId);
        Assert.Equal(id, AdvertisingIdHelper.DeviceId);
        Assert.Equal(string.Empty, AdvertisingIdHelper.AdvertisingId);
    }

    [Fact]
    public void FailingDeviceReads_GiveCpuZero_AndLeaveTheBuildFieldsEmpty()
    {
        // The failing CPU read turns into "0". The failing OS read also leaves model null,
        // although ReadBuildInfo would return one, so the build fields are filled together or not
        // at all. The core count is read separately and survives.
        AdvertisingIdHelper.Device = new FailingDevice();
        var data = CookStatsDataHelper.CookStatsData(null);
        Assert.Equal("0", data.cpu);
        Assert.Null(data.os_version);
        Assert.Null(data.model);
        Assert.Equal("2", data.cores);
    }

    [Fact]
    public void GetReferrerString_BeforeWaiting_IsAnError_AndAFailedRequestLeavesNone()
    {
        Assert.Throws<InvalidOperationException>(InstallReferrerHelper.GetReferrerString);
        // The source has to be replaced before the wait starts, because the wait is what sends the
        // request.
        InstallReferrerHelper.Source = new FailingReferrer();
        var wait = InstallReferrerHelper.WaitForReferralString();
        // Drives the enumerator by hand without engine frames. This works because FailingReferrer
        // reports its error inside the Request call itself.
        while (wait.MoveNext())
        {
        }
        Assert.Null(InstallReferrerHelper.GetReferrerString());
        Assert.Contains("Error: [TarnwickKit] Failed to get install referrer: error 3, exception: no service", _t.LogLines);
    }

    private sealed class FailingReferrer : IInstallReferrerSource
    {
        public void Request(Action<string?> onReferrer, Action<int, Exception?> onError) => onError(3, new IOException("no service"));
    }

    /// <summary>
    /// Only the CPU and OS reads throw. The other members return plain values, which shows that one
    /// failed read does not spoil the unrelated fields.
    /// </summary>
    private sealed class FailingDevice : IDeviceFacts
    {
        public bool IsAndroid => false;

        public string? UniqueDeviceIdentifier => null;

        public int SystemMemoryMb => 1024;

        public int ProcessorCount => 2;

        public string SystemLanguage => "English";

        public long ReadMaxCpuFrequency() => throw new IOException("no cpu info");

        public string? ReadOsRelease() => throw new IOException("no build info");

        /// <summary>
        /// The text "never" would show up in the model field if the build info were still used
        /// after the failed OS read.
        /// </summary>
        public DeviceBuildInfo ReadBuildInfo() => new(Model: "never");

        public string? ReadAdvertisingId() => null;
    }
}
