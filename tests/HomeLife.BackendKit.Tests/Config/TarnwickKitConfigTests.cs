/*
 * Checks how the kit's settings are loaded, validated and turned into a backend URL. The loading
 * tests read a file on disk through TarnwickKitConfig.Load or go through the static Get, while the
 * validation and URL tests build their config objects in memory. Get depends on static state left
 * by whatever ran before, so its test resets that state first.
 */
using HomeLife.BackendKit.Config;

namespace HomeLife.BackendKit.Tests.Config;

public class TarnwickKitConfigTests
{
    [Fact]
    public void ShippedSettingsFile_Loads_AndSelectsNoBackend()
    {
        // The shipped file must stay on mode None, which has no URL, and still pass validation.
        // Selecting a real backend in that file breaks this test.
        var config = TarnwickKitConfig.Load(ShippedFile());
        Assert.Equal(ServerConfig.ServerMode.None, config.Server.Mode);
        Assert.Null(config.Server.GetCurrentUrl());
        Assert.Equal(5f, config.Server.RequestTimeoutSec);
        Assert.True(config.CheckConfigValid(out _));
    }

    /// <summary>
    /// The rows are an unknown member, JSON cut off in the middle and an enum name that does not
    /// exist. The second value is text that the error must contain besides the file path.
    /// </summary>
    [Theory]
    [InlineData("{ \"Server\": { \"Mode\": \"DedicatedServer\", \"Modee\": 1 } }", "Modee")]
    [InlineData("{ \"Server\": { \"Mode\": ", "TarnwickKitConfig")]
    [InlineData("{ \"Server\": { \"Mode\": \"Cloud\" } }", "Mode")]
    public void BadSettingsFile_IsAnErrorNamingTheFile(string json, string mentioned)
    {
        // The GUID gives each row its own file, so parallel runs cannot overwrite each other's,
        // and the finally block removes it even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), "kit-config-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        try
        {
            var error = Assert.Throws<InvalidOperationException>(() => TarnwickKitConfig.Load(path));
            Assert.Contains(path, error.Message);
            Assert.Contains(mentioned, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Get_WithoutSettingsFile_RaisesTheNotFoundError()
    {
        // Reset drops a config that an earlier test installed with Use, so that Get has to look
        // for the file.
        TarnwickKitState.Reset();
        using var t = new HomeLife.Testing.TestEngine(contentRoot: Path.GetTempPath());
        var error = Assert.Throws<InvalidOperationException>(TarnwickKitConfig.Get);
        Assert.StartsWith("TarnwickKitConfig not found in Resources/TarnwickKit/.", error.Message);
    }

    /// <summary>
    /// A null message means the config is valid. App id -1 is refused for StatServer but accepted
    /// for DedicatedServer. With app id 12 the first rule passes and the attribution rule decides.
    /// </summary>
    [Theory]
    [InlineData(ServerConfig.ServerMode.StatServer, -1, false, false, "App ID is not provided in Stat Server config")]
    [InlineData(ServerConfig.ServerMode.StatServer, 12, true, false, "attribution")]
    [InlineData(ServerConfig.ServerMode.DedicatedServer, -1, false, true, "campaign-analytics")]
    [InlineData(ServerConfig.ServerMode.DedicatedServer, -1, false, false, null)]
    public void CheckConfigValid_FirstFailingRuleDecides(ServerConfig.ServerMode mode, int appId, bool attribution, bool campaign, string? message)
    {
        var config = new TarnwickKitConfig();
        config.Server.Mode = mode;
        config.Server.StatServerConfig.AppId = appId;
        config.Attribution.EnableAttribution = attribution;
        config.CampaignAnalytics.EnableCampaignAnalytics = campaign;
        bool valid = config.CheckConfigValid(out var text);
        Assert.Equal(message is null, valid);
        if (message is not null)
            Assert.Contains(message, text);
    }

    /// <summary>
    /// The mode picks the group of URLs and the environment picks one within it, so 1 gives
    /// "stat-dev" or "dev". Environment 7 matches none of them and gives null instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(ServerConfig.ServerMode.None, 1, null)]
    [InlineData(ServerConfig.ServerMode.StatServer, 0, "stat-local")]
    [InlineData(ServerConfig.ServerMode.StatServer, 1, "stat-dev")]
    [InlineData(ServerConfig.ServerMode.StatServer, 2, "stat-prod")]
    [InlineData(ServerConfig.ServerMode.DedicatedServer, 0, "local")]
    [InlineData(ServerConfig.ServerMode.DedicatedServer, 1, "dev")]
    [InlineData(ServerConfig.ServerMode.DedicatedServer, 2, "prod")]
    [InlineData(ServerConfig.ServerMode.DedicatedServer, 7, null)]
    public void GetCurrentUrl_ByModeAndEnvironment(ServerConfig.ServerMode mode, int environment, string? expected)
    {
        // The nested initializers have no "new", so they fill the objects that ServerConfig has
        // already created and need those properties to be non-null.
        var server = new ServerConfig
        {
            Mode = mode,
            EnvironmentId = (HomeLife.BackendKit.Config.Environment)environment,
            StatServerConfig = { LocalStatServerUrl = "stat-local", DevelopStatServerUrl = "stat-dev", ProductionStatServerUrl = "stat-prod" },
            DedicatedServerConfig = { LocalInstanceUrl = "local", DevelopUrl = "dev", ProductionUrl = "prod" },
        };
        Assert.Equal(expected, server.GetCurrentUrl());
    }

    [Fact]
    public void GetCurrentUrl_UnknownMode_IsNotImplemented()
    {
        // Unlike an unknown environment, an undefined mode value throws.
        var server = new ServerConfig { Mode = (ServerConfig.ServerMode)9 };
        Assert.Throws<NotImplementedException>(() => server.GetCurrentUrl());
    }

    /// <summary>
    /// A missing content root fails here with the expected path in the message, not as a null
    /// argument inside Path.Combine.
    /// </summary>
    private static string ShippedFile() =>
        Path.Combine(HomeLife.Testing.TestEngine.RepositoryContentRoot() ?? throw new FileNotFoundException("content/" + TarnwickKitConfig.ContentPath),
            TarnwickKitConfig.ContentPath);
}
