using System.Net.NetworkInformation;

namespace HomeLife.Engine.Platform;

/// <summary>
/// Whether the internet may be reachable: through the local network when a network interface other than loopback
/// is up, else not. This says nothing of whether a server answers. The answer is reused for a few seconds.
/// </summary>
public sealed class Reachability
{
    private readonly Func<double> _realTime;
    private NetworkReachability _cached;
    private double _checkedAt = double.NegativeInfinity;

    public Reachability(Func<double> realTime)
    {
        _realTime = realTime;
    }

    /// <summary>When set, reported in place of the real state.</summary>
    public NetworkReachability? Override { get; set; }

    /// <summary>Tells whether some interface is up; replaceable for tests.</summary>
    public Func<bool> Probe { get; set; } = AnyInterfaceUp;

    public NetworkReachability Current
    {
        get
        {
            if (Override is { } forced)
                return forced;
            double now = _realTime();
            if (now - _checkedAt >= PlatformSettings.ReachabilityCacheSeconds)
            {
                _checkedAt = now;
                _cached = Probe() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            return _cached;
        }
    }

    private static bool AnyInterfaceUp()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
