/*
 * Places statistics requests in one group; its sole constructor takes a body, so a derived request
 * has to supply one.
 */
using HomeLife.BackendKit.Net;

namespace HomeLife.BackendKit.RestAPI.Requests;

/// <summary>Statistics requests, under "/stats".</summary>
public abstract class StatsRequestBase<TData, TResponse> : BaseRequest<TData, TResponse>
    where TData : class
    where TResponse : BaseResponse
{
    protected StatsRequestBase(TData data, string path, string tag)
        : base(data, path, tag)
    {
    }

    public override string RequestGroup => "/stats";
}
