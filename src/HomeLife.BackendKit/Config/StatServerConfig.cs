namespace HomeLife.BackendKit.Config;

public sealed class StatServerConfig
{
    /// <summary>The application's id on the statistics server; -1 when not set.</summary>
    public int AppId = -1;

    public string? LocalStatServerUrl;

    public string? DevelopStatServerUrl;

    public string? ProductionStatServerUrl;
}
