using System.Text.Json.Serialization;
using HomeLife.Engine;

namespace HomeLife.BackendKit.Config;

/// <summary>Which backend the kit talks to, its addresses, and how the request queue times and retries.</summary>
public sealed class ServerConfig
{
    public enum ServerMode
    {
        None = 0,
        StatServer = 1,
        DedicatedServer = 2,
    }

    /// <summary><see cref="ServerMode.None"/> switches the kit's network off.</summary>
    public ServerMode Mode = ServerMode.None;

    public Environment EnvironmentId = Environment.Develop;

    public StatServerConfig StatServerConfig = new();

    public DedicatedServerConfig DedicatedServerConfig = new();

    /// <summary>Seconds of real time one attempt of a queued request may take.</summary>
    public float RequestTimeoutSec = 5f;

    /// <summary>First wait before a suspended queue, or a refused authorisation, tries again; doubles each time.</summary>
    public float RetryDelaySec = 5f;

    /// <summary>The longest wait between two such tries.</summary>
    public float MaxRetryDelaySec = 300f;

    [JsonIgnore]
    public Environment Environment => EnvironmentId;

    /// <summary>"prod" for production, else "test".</summary>
    [JsonIgnore]
    public string TargetEnvironment => EnvironmentId == Environment.Production ? "prod" : "test";

    /// <summary>The base address for the mode and environment; none in mode <see cref="ServerMode.None"/>.</summary>
    public string? GetCurrentUrl()
    {
        switch (Mode)
        {
            case ServerMode.None:
                return null;
            case ServerMode.StatServer:
            case ServerMode.DedicatedServer:
                break;
            default:
                throw new NotImplementedException($"Unexpected server mode {Mode}");
        }
        bool stat = Mode == ServerMode.StatServer;
        switch (EnvironmentId)
        {
            case Environment.Local:
                return stat ? StatServerConfig.LocalStatServerUrl : DedicatedServerConfig.LocalInstanceUrl;
            case Environment.Develop:
                return stat ? StatServerConfig.DevelopStatServerUrl : DedicatedServerConfig.DevelopUrl;
            case Environment.Production:
                return stat ? StatServerConfig.ProductionStatServerUrl : DedicatedServerConfig.ProductionUrl;
            default:
                if (GameEngine.HasCurrent)
                    GameEngine.Current.Log.Warn($"Unexpected server mode: {EnvironmentId}");
                return null;
        }
    }
}
