using HomeLife.Engine;

namespace HomeLife.Game.Analytics.Services;

/// <summary>
/// The ad mediation service's event tracking as the analytics layer sees it: whether the service has been
/// initialised, and one event with a map of texts. The engine holds one as a system; the ad layer may add its own
/// before the first analytics call, otherwise <see cref="DesktopMediationEvents"/> stands in.
/// </summary>
public interface IMediationEventTracking : IEngineSystem
{
    bool IsInitialized { get; }

    void TrackEvent(string eventName, IReadOnlyDictionary<string, string> parameters);
}
