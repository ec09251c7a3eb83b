namespace HomeLife.Engine.Platform;

/// <summary>The fixed facts the desktop build reports about itself and the files its platform services keep.</summary>
public static class PlatformSettings
{
    public const string Identifier = "com.homelife.game";

    public const string ProductName = "HomeLife";

    public const string Platform = "Desktop";

    public const string DeviceModel = "Desktop";

    /// <summary>The version reported when the program carries none.</summary>
    public const string DefaultVersion = "1.0.0";

    /// <summary>Reported when the graphics card's memory cannot be read.</summary>
    public const int DefaultGraphicsMemoryMB = 1024;

    /// <summary>Seconds a network check is reused before the interfaces are looked at again.</summary>
    public const float ReachabilityCacheSeconds = 5f;

    /// <summary>In the data folder: the random id of this installation.</summary>
    public const string DeviceIdFileName = "device_id";

    /// <summary>In the data folder: the desktop stand-in's channels and notifications.</summary>
    public const string NotificationsFileName = "notifications.json";

    /// <summary>The program that opens addresses in the system browser.</summary>
    public const string BrowserLauncher = "xdg-open";
}
