namespace HomeLife.BackendKit.Config;

public sealed class SessionTrackingConfig
{
    /// <summary>Run the liveness ping.</summary>
    public bool EnableSessionTracking = true;

    /// <summary>Seconds of game time between pings.</summary>
    public float RequestPeriodSec = 60f;
}
