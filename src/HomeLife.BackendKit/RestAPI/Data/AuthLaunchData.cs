/*
 * Carries two version texts as a request body; KitJson uses the field names as JSON keys, so
 * renaming one changes what is sent.
 */
namespace HomeLife.BackendKit.RestAPI.Data;

public class AuthLaunchData
{
    public string? version;

    public string? pluginVersion;

    public AuthLaunchData()
    {
    }

    public AuthLaunchData(string? version, string? pluginVersion)
    {
        this.version = version;
        this.pluginVersion = pluginVersion;
    }
}
