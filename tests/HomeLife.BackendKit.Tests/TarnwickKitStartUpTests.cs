using HomeLife.BackendKit.CampaignAnalytics;
using HomeLife.BackendKit.Config;
using HomeLife.BackendKit.RestAPI.Data;
using HomeLife.BackendKit.Storage;
using HomeLife.BackendKit.Tests.Server;
using HomeLife.Engine.Scene;

namespace HomeLife.BackendKit.Tests;

public class TarnwickKitStartUpTests
{
    [Fact]
    public void FreshInstall_RunsTheOrderedStartUp_ToInitialized()
    {
        using var kit = new KitTestContext();
        kit.Config.Attribution.EnableAttribution = true;
        kit.Config.Attribution.AppKey = "abcdefghijklmnopqrstuv";
        kit.Config.Attribution.AppId = "home.life";
        kit.Config.CampaignAnalytics.EnableCampaignAnalytics = true;
        kit.Config.CampaignAnalytics.Android_SDKKey = "campaign-key";

        kit.StartKit();
        kit.RunUntil(() => TarnwickKitStartUp.IsInitialized && PreferencesStorage.IsAttributionDataSent, "start-up and attribution upload");

        Assert.Equal(new[] { "/stats/install", "/auth/login", "/auth/new_game", "/stats/send_attribution_data" }, kit.Server.Paths);
        Assert.All(kit.Server.Requests, r => Assert.Equal("POST", r.Method));
        Assert.All(kit.Server.Requests, r => Assert.StartsWith("application/json", r.ContentType));

        var install = kit.Server.Requests[0];
        Assert.Equal(FieldNames<StatsInstallData>(), install.MemberNames);
        Assert.Equal("False", (string?)install.Json["restore"]);
        Assert.Equal(1, (int?)install.Json["start"]);
        Assert.Equal("", (string?)install.Json["board"]);
        Assert.Equal(TarnwickKitStartUp.TarnwickKitVersion, (string?)install.Json["pluginVersion"]);
        Assert.Null(install.Token);

        var login = kit.Server.Requests[1];
        Assert.Equal(FieldNames<LoginData>(), login.MemberNames);
        Assert.Equal("", (string?)login.Json["facebookId"]);
        Assert.True((bool?)login.Json["start"]);
        Assert.Equal(FieldNames<NewGameData>(), kit.Server.Requests[2].MemberNames);

        var attribution = kit.Server.Requests[3];
        Assert.Equal(FieldNames<StatsAttributionData>(), attribution.MemberNames);
        Assert.True(kit.Server.IsValidToken(attribution.Token));
        Assert.Equal(KitTestContext.ConversionFixture, (string?)attribution.Json["af_attribution_response"]);
        Assert.Equal("five", (string?)attribution.Json["af_sub5"]);

        Assert.Equal(BackendTestServer.FirstInstallId, PreferencesStorage.InstallId);
        Assert.True(kit.Server.IsValidToken(PreferencesStorage.Token));
        Assert.Equal(100, PreferencesStorage.UserId);
        Assert.Equal("Player100", PreferencesStorage.Username);
        Assert.Equal("g-100", PreferencesStorage.GoogleId);
        Assert.Contains("SetCustomerUserId(5001)", kit.AttributionSdk!.Calls);
        Assert.True(CampaignAnalyticsController.IsInitialized);
        Assert.Equal("5001", CampaignAnalyticsController.Client.CustomerUserId);
        Assert.Equal(1, kit.CountLog("Initialization complete."));
        // Bodies are logged at the verbose level, but never the token.
        Assert.Contains(kit.Engine.LogLines, l => l.Contains("/auth/new_game response:", StringComparison.Ordinal));
        Assert.DoesNotContain(kit.Engine.LogLines, l => l.Contains(PreferencesStorage.Token!, StringComparison.Ordinal));
    }

    [Fact]
    public void SecondLaunch_WithStoredTokenAndInstallId_SendsOnlyTheLaunchCheck_AndLogsNoBodies()
    {
        using var kit = new KitTestContext();
        kit.Server.AddUser("device-1", "stored-token");
        PreferencesStorage.DeviceId = "device-1";
        PreferencesStorage.Token = "stored-token";
        PreferencesStorage.InstallId = 42;
        PreferencesStorage.IsAttributionDataSent = true;
        kit.Config.LogLevel = Logging.LoggerMode.ErrorOnly;

        kit.StartKit();
        kit.RunUntil(() => TarnwickKitStartUp.IsInitialized, "start-up");
        kit.RunFor(0.2);

        var launch = Assert.Single(kit.Server.Requests);
        Assert.Equal("/auth/launch", launch.Path);
        Assert.Equal("stored-token", launch.Token);
        // Bodies carry device identifiers: below the verbose level they are not logged.
        Assert.Equal(0, kit.CountLog("request:</color>"));
        Assert.Equal(0, kit.CountLog("response:</color>"));
    }

    [Fact]
    public void ServerModeNone_ComponentRemovesItself_AndNothingIsSent()
    {
        using var kit = new KitTestContext();
        kit.Config.Server.Mode = ServerConfig.ServerMode.None;
        var startUp = kit.StartKit();
        kit.RunFor(0.1);
        Assert.False(startUp.IsAlive());
        Assert.False(TarnwickKitStartUp.IsInitialized);
        Assert.Empty(kit.Server.Requests);
        Assert.Equal(1, kit.CountLog("Backend is set to None, cancelling start up."));
    }

    [Fact]
    public void SecondStartUpComponent_IsRemoved_AndOneStartUpRuns()
    {
        using var kit = new KitTestContext();
        kit.StartKit();
        var second = kit.StartKit();
        kit.RunUntil(() => TarnwickKitStartUp.IsInitialized, "start-up");
        Assert.False(second.IsAlive());
        Assert.Equal(1, kit.CountLog("Duplicate TarnwickKitStartUp instance found, destroying."));
        Assert.Single(kit.Server.Paths, p => p == "/stats/install");
    }

    [Theory]
    [InlineData("failure status")]
    [InlineData("no user id")]
    public void FailedInstallReport_StoresNoInstallId_AndTheGameGoesOn(string answer)
    {
        using var kit = new KitTestContext();
        kit.Server.Script("/stats/install", answer == "failure status"
            ? Reply.Status(3, "install failed")
            : Reply.Raw("{\"code\":{\"status\":0,\"message\":\"ok\"}}"));

        kit.StartKit();
        kit.RunUntil(() => TarnwickKitStartUp.IsInitialized, "start-up");

        Assert.Equal(-1, PreferencesStorage.InstallId);
        Assert.Equal(1, kit.CountLog("Install was not tracked"));
    }

    [Fact]
    public void LivePingFailingThreeTimesWith404_SendsOneRestoredInstallReport()
    {
        using var kit = new KitTestContext();
        kit.Config.SessionTracking.EnableSessionTracking = true;
        kit.Config.SessionTracking.RequestPeriodSec = 0.1f;
        kit.Server.Script("/auth/live", Reply.Http(404), Reply.Http(404), Reply.Http(404));

        kit.StartKit();
        kit.RunUntil(() => kit.Server.Paths.Count(p => p == "/stats/install") == 2 && PreferencesStorage.InstallId == BackendTestServer.FirstInstallId + 1,
            "the restored-install report");
        kit.RunFor(0.3);

        var installs = kit.Server.Requests.Where(r => r.Path == "/stats/install").ToList();
        Assert.Equal(2, installs.Count);
        Assert.Equal("False", (string?)installs[0].Json["restore"]);
        Assert.Equal("True", (string?)installs[1].Json["restore"]);
    }

    [Fact]
    public void LivePingAnswered404_ThenTimingOutTwice_SendsNoRestoredInstallReport()
    {
        using var kit = new KitTestContext();
        kit.Config.Server.RequestTimeoutSec = 0.3f;
        kit.Config.SessionTracking.EnableSessionTracking = true;
        kit.Config.SessionTracking.RequestPeriodSec = 0.1f;
        kit.Server.Script("/auth/live", Reply.Http(404), Reply.Slow(3), Reply.Slow(3));

        kit.StartKit();
        kit.RunUntil(() => kit.Server.Paths.Count(p => p == "/auth/live") == 3 && kit.CountLog("Request TimeOut") >= 2,
            "three live pings, the last two timed out");
        kit.RunFor(0.5);

        Assert.Single(kit.Server.Paths, p => p == "/stats/install");
    }

    private static List<string> FieldNames<T>() =>
        typeof(T).GetFields().OrderBy(f => f.MetadataToken).Select(f => f.Name).ToList();
}
