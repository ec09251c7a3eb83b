using System.Diagnostics;
using HomeLife.BackendKit.Attribution;
using HomeLife.BackendKit.Config;
using HomeLife.BackendKit.Tests.Server;
using HomeLife.Testing;

namespace HomeLife.BackendKit.Tests;

/// <summary>
/// One kit test: a test engine, the loopback backend, settings pointing at it (short retry delays, session
/// pings off unless a test turns them on), and the attribution stand-in with a fixture. The kit's statics are
/// reset before and after.
/// </summary>
public sealed class KitTestContext : IDisposable
{
    public const string ConversionFixture = "{\"af_status\":\"Non-organic\",\"media_source\":\"kit_test\",\"af_sub1\":\"one\",\"af_sub5\":\"five\"}";

    public KitTestContext()
    {
        TarnwickKitState.Reset();
        Server = new BackendTestServer();
        Engine = new TestEngine();
        Config = new TarnwickKitConfig { LogLevel = Logging.LoggerMode.Verbose };
        Config.Server.Mode = ServerConfig.ServerMode.DedicatedServer;
        Config.Server.EnvironmentId = HomeLife.BackendKit.Config.Environment.Local;
        Config.Server.DedicatedServerConfig.LocalInstanceUrl = Server.BaseUrl;
        Config.Server.RetryDelaySec = 0.2f;
        Config.Server.MaxRetryDelaySec = 1f;
        Config.SessionTracking.EnableSessionTracking = false;
        TarnwickKitConfig.Use(Config);
        AttributionController.SdkFactory = () => AttributionSdk = new DesktopAttributionSdk(ConversionFixture);
    }

    public TestEngine Engine { get; }

    public BackendTestServer Server { get; }

    public TarnwickKitConfig Config { get; }

    public DesktopAttributionSdk? AttributionSdk { get; private set; }

    public TarnwickKitStartUp StartKit() => Engine.Create("TarnwickKit").AddComponent<TarnwickKitStartUp>();

    /// <summary>Steps 10 ms frames with 10 ms of real waiting between them, so the fake clock never runs ahead
    /// of the real HTTP work, until the condition holds or the real-time cap passes.</summary>
    public void RunUntil(Func<bool> condition, string what, double maxRealSeconds = 15)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > maxRealSeconds)
                throw new TimeoutException($"Timed out after {maxRealSeconds} s waiting for: {what}\nRequests: "
                    + string.Join(", ", Server.Paths) + "\nLog:\n" + string.Join("\n", Engine.LogLines.TakeLast(30)));
            Engine.Step(0.01f);
            Thread.Sleep(10);
        }
    }

    /// <summary>Lets frames and real time pass, for checks that something does not happen.</summary>
    public void RunFor(double realSeconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < realSeconds)
        {
            Engine.Step(0.01f);
            Thread.Sleep(10);
        }
    }

    public int CountLog(string text) => Engine.LogLines.Count(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Engine.Dispose();
        Server.Dispose();
        TarnwickKitState.Reset();
    }
}
