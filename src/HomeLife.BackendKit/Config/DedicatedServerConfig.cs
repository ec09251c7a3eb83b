/*
 * Holds the dedicated server's address for each environment, chosen by ServerConfig.GetCurrentUrl.
 */
namespace HomeLife.BackendKit.Config;

public sealed class DedicatedServerConfig
{
    public string? ProductionUrl;

    public string? DevelopUrl;

    public string? LocalInstanceUrl;
}
