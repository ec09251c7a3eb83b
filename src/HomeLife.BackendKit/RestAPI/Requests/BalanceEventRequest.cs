using HomeLife.BackendKit.Net;
using HomeLife.BackendKit.RestAPI.Events;

namespace HomeLife.BackendKit.RestAPI.Requests;

/// <summary>Sent in object mode: values that are not set are written as null.</summary>
public sealed class BalanceEventRequest : BaseRequest<BalanceEvent, BaseResponse>
{
    public BalanceEventRequest(BalanceEvent data, string tag)
        : base(data, "/api/v1/event/balance", tag, objectMode: true)
    {
    }
}
