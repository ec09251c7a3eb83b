/*
 * Holds the new-game body; start goes out as true unless the caller clears it.
 */
namespace HomeLife.BackendKit.RestAPI.Data;

public class NewGameData
{
    public string? appId;

    public string? deviceId;

    public string? language;

    public bool start = true;

    public string? v;

    public string? pluginVersion;
}
