/*
 * Sends a named event to "/event" under the caller's tag, without asking for object mode.
 */
using HomeLife.BackendKit.Net;
using HomeLife.BackendKit.RestAPI.Data;

namespace HomeLife.BackendKit.RestAPI.Requests;

public sealed class TrackEventRequest : BaseRequest<TrackEventData, BaseResponse>
{
    public TrackEventRequest(TrackEventData data, string tag)
        : base(data, "/event", tag)
    {
    }
}
