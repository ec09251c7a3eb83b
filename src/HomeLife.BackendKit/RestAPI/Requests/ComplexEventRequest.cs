using HomeLife.BackendKit.Net;
using HomeLife.BackendKit.RestAPI.Events;

namespace HomeLife.BackendKit.RestAPI.Requests;

/// <summary>Sent in object mode: values that are not set are written as null.</summary>
public sealed class ComplexEventRequest : BaseRequest<ComplexEvent, BaseResponse>
{
    public ComplexEventRequest(ComplexEvent data, string tag)
        : base(data, "/api/v1/event/funnel", tag, objectMode: true)
    {
    }
}
