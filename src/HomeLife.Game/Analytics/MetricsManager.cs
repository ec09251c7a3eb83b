using HomeLife.Game.Foundation;

namespace HomeLife.Game.Analytics;

/// <summary>The app-metrics reporter.</summary>
public sealed class MetricsManager : MonoSingleton<MetricsManager>
{
    /// <summary>Reports an event with parameter pairs; true when sent or deferred.</summary>
    public bool SendEvent(string eventName, int toSum, params object[] parameters)
    {
        Engine.Log.Debug($"[Metrics] {eventName} {toSum} ({parameters.Length / 2} parameters)");
        return true;
    }
}
