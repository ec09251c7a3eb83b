using System.Collections;
using HomeLife.BackendKit.Attribution;
using HomeLife.BackendKit.CampaignAnalytics;
using HomeLife.Engine.Routines;
using HomeLife.Game.Analytics.Services;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Analytics;

/// <summary>
/// The game's analytics reports: one event to every service (<see cref="SendEvent"/>), to the cloud-analytics
/// service alone (<see cref="SendCloudEvent"/>) or to the campaign-analytics service alone
/// (<see cref="SendCampaignEvent"/>). Parameters are an array read in pairs (name, value, ...). No call waits: an
/// event for every service that finds the services not ready is queued and polled for every 0.5 s of real time.
/// </summary>
public sealed class Analytics : MonoSingleton<Analytics>
{
    private const float PollSeconds = 0.5f;

    // Waiting events leave in the order they were sent; the queue ends with this object.
    private readonly Queue<PendingEvent> _pending = new();
    private Routine? _poller;

    /// <summary>Sends the event to the attribution service, the mediation service's event tracking, the
    /// app-metrics service and the cloud-analytics service, in that order. True when sent now; false when it
    /// waits for the services or a service call failed. <paramref name="toSum"/> is carried but no service takes
    /// it.</summary>
    public bool SendEvent(string evtName, float toSum, params object?[] parameters)
    {
        if (!IsReady() || _pending.Count > 0)
        {
            Defer(new PendingEvent(evtName, toSum, parameters));
            return false;
        }
        return SendNow(evtName, parameters);
    }

    /// <summary>Sends the event to the cloud-analytics service at once. A null value becomes the empty text; a
    /// value whose text cannot be made ends the list there. False when the service call failed.</summary>
    public bool SendCloudEvent(string evtName, params object?[] parameters)
    {
        var list = new List<KeyValuePair<string, string>>();
        try
        {
            foreach (var (name, value) in AnalyticsParameters.Pairs(parameters))
                list.Add(new(name, AnalyticsParameters.TextOf(value)));
        }
        catch (Exception e)
        {
            MyDebug.LogError("Can not parse parameters for " + evtName + " Error: " + e.Message);
        }
        try
        {
            Engine.CloudAnalytics().LogEvent(evtName, list);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Sends a named event with a text value to the campaign-analytics service when the backend kit has
    /// brought its client up; otherwise the event is dropped. Returns whether the client was up.</summary>
    public bool SendCampaignEvent(string evtName, string val)
    {
        if (!CampaignAnalyticsController.IsInitialized)
            return false;
        CampaignAnalyticsController.Client.SendEvent(evtName, val);
        return true;
    }

    private bool IsReady() => Engine.MediationEvents().IsInitialized && Engine.MetricsClient().IsActivated;

    private void Defer(PendingEvent e)
    {
        _pending.Enqueue(e);
        if (_poller is null || _poller.IsDone)
            _poller = StartRoutine(SendWhenReady());
    }

    private IEnumerator SendWhenReady()
    {
        while (_pending.Count > 0)
        {
            bool ready = IsReady();
            yield return Wait.RealSeconds(PollSeconds);
            if (!ready)
                continue;
            while (_pending.Count > 0 && IsReady())
            {
                var e = _pending.Dequeue();
                SendNow(e.Name, e.Parameters);
            }
        }
    }

    private bool SendNow(string evtName, object?[] parameters)
    {
        if (evtName == "af_ads_success")
            MyDebug.LogStatus("Send " + evtName);
        else
            MyDebug.Log("Send " + evtName);
        try
        {
            var textMap = AnalyticsParameters.TextMap(parameters);
            var objectMap = AnalyticsParameters.ObjectMap(parameters);
            var cloudList = AnalyticsParameters.Pairs(parameters)
                .Select(p => new KeyValuePair<string, string>(p.Key, AnalyticsParameters.TextOf(p.Value)))
                .ToList();

            MyDebug.Log("Send event: " + evtName);
            foreach (var (name, value) in objectMap)
                MyDebug.Log(name + ":" + AnalyticsParameters.TextOf(value));

            // Services already called keep the event when a later one fails; nothing is retried.
            AttributionController.Sdk?.LogEvent(evtName, textMap);
            Engine.MediationEvents().TrackEvent(evtName, textMap);
            Engine.MetricsClient().ReportEvent(evtName, objectMap);
            Engine.CloudAnalytics().LogEvent(evtName, cloudList);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private sealed record PendingEvent(string Name, float ToSum, object?[] Parameters);
}
