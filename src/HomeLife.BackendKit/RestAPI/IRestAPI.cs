using HomeLife.BackendKit.RestAPI.Requests;
using HomeLife.BackendKit.RestAPI.Data;
using HomeLife.BackendKit.RestAPI.Events;

namespace HomeLife.BackendKit.RestAPI;

/// <summary>The backend client as the kit's reporting code sees it. Every operation queues a request and
/// returns it at once; the caller may wait on it.</summary>
public interface IRestAPI
{
    StatsInstallRequest Install(StatsInstallData data);

    StatsSendAttributionRequest SendAttribution(StatsAttributionData data);

    AuthLiveRequest NotifySessionInProgress();

    TrackEventRequest TrackEvent(string name, IDictionary<string, object?>? payload);

    TrackEventRequest TrackEvent(string name, string payloadJson);

    ComplexEventRequest TrackComplexEvent(ComplexEventData data, EventUser user, EventSource source);

    SimpleEventRequest TrackSimpleEvent(SimpleEventData data, EventUser user, EventSource source);

    BalanceEventRequest TrackBalanceEvent(BalanceEventData data, EventUser user, EventSource source);

    BalanceChangeEventRequest TrackBalanceChangeEvent(BalanceEventData data, EventUser user, EventSource source);
}
