using System.Collections;
using HomeLife.Engine.Routines;
using HomeLife.Game.Analytics.Services;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Analytics;

/// <summary>
/// The reports only the app-metrics service receives: events, the played day's start, win and fail, and ad
/// revenue. It flushes the service's event buffer once per second of unscaled time, also while the game is paused.
/// Events sent before the service is activated wait, in order, and go out on the first frame it is.
/// </summary>
public sealed class MetricsManager : MonoSingleton<MetricsManager>
{
    private const float FlushSeconds = 1f;

    private readonly Queue<PendingEvent> _pending = new();
    private Routine? _waiter;

    /// <summary>Seconds of unscaled time since the last flush of the service's buffer.</summary>
    public float timer;

    /// <summary>True when the event was reported or waits for the service's activation; false when the report
    /// failed. <paramref name="toSum"/> only appears in the log line.</summary>
    public bool SendEvent(string eventName, int toSum, params object?[] parameters)
    {
        if (!Engine.MetricsClient().IsActivated || _pending.Count > 0)
        {
            _pending.Enqueue(new PendingEvent(eventName, toSum, parameters));
            if (_waiter is null || _waiter.IsDone)
                _waiter = StartRoutine(SendWhenActivated());
            return true;
        }
        return SendNow(eventName, toSum, parameters);
    }

    public void SendMessageStartLevel(int levelNumber, string type)
    {
        MyDebug.Log("Send " + type);
        Report("level_start", new Dictionary<string, object?> { ["level"] = levelNumber, ["type"] = type });
    }

    public void SendMessageWinLevel(int levelNumber) => SendLevelResult(levelNumber, "level_win", "win");

    public void SendMessageFailLevel(int levelNumber) => SendLevelResult(levelNumber, "level_fail", "fail");

    public void ReportAdRevenue(MetricsAdRevenue rev)
    {
        try
        {
            Engine.MetricsClient().ReportAdRevenue(rev);
        }
        catch (Exception)
        {
            // Revenue reports have no result; a failing service only loses this one.
        }
    }

    protected override void OnUpdate()
    {
        timer += Engine.Time.UnscaledDeltaTime;
        if (timer >= FlushSeconds)
        {
            Engine.MetricsClient().SendEventsBuffer();
            timer = 0f;
        }
    }

    private void SendLevelResult(int levelNumber, string eventName, string result)
    {
        Report(eventName, new Dictionary<string, object?> { ["level"] = levelNumber });
        Report("level_results", new Dictionary<string, object?> { ["level_" + levelNumber] = result });
    }

    private void Report(string eventName, Dictionary<string, object?> parameters)
    {
        try
        {
            Engine.MetricsClient().ReportEvent(eventName, parameters);
        }
        catch (Exception)
        {
            // Day results have no result to report a failure through.
        }
    }

    private IEnumerator SendWhenActivated()
    {
        var client = Engine.MetricsClient();
        yield return Wait.Until(() => client.IsActivated);
        while (_pending.Count > 0)
        {
            var e = _pending.Dequeue();
            SendNow(e.Name, e.ToSum, e.Parameters);
        }
    }

    private bool SendNow(string eventName, int toSum, object?[] parameters)
    {
        MyDebug.Log("Send " + eventName + " " + toSum + " " + (parameters?.Length ?? 0));
        try
        {
            Engine.MetricsClient().ReportEvent(eventName, AnalyticsParameters.ObjectMap(parameters));
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private sealed record PendingEvent(string Name, int ToSum, object?[] Parameters);
}
