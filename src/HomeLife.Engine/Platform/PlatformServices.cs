namespace HomeLife.Engine.Platform;

/// <summary>The machine and the world outside the game: device facts, the application's identity, the network,
/// the browser, local notifications and the calendar time.</summary>
public sealed class PlatformServices : IEngineSystem
{
    public PlatformServices(GameEngine engine)
    {
        Time = new SystemTime(engine.Clock);
        Device = new DeviceInfo(engine.DataDirectory, engine.Log);
        Application = new ApplicationInfo();
        Reachability = new Reachability(() => engine.Time.RealTimeSinceStartupAsDouble);
        Urls = new UrlOpener(engine.Log);
        Notifications = new LocalNotifications(engine.DataDirectory, Time, engine.Log);
    }

    public SystemTime Time { get; }

    public DeviceInfo Device { get; }

    public ApplicationInfo Application { get; }

    public Reachability Reachability { get; }

    public UrlOpener Urls { get; }

    public LocalNotifications Notifications { get; }

    public Clipboard Clipboard { get; } = new();

    void IEngineSystem.OnFrameStart() => Notifications.Update();
}
