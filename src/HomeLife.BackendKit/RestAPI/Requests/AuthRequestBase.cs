/*
 * Places authorisation requests in one group, with a constructor for requests that have no body
 * and one for those that do.
 */
using HomeLife.BackendKit.Net;

namespace HomeLife.BackendKit.RestAPI.Requests;

/// <summary>Authorisation requests, under "/auth".</summary>
public abstract class AuthRequestBase<TData, TResponse> : BaseRequest<TData, TResponse>
    where TData : class
    where TResponse : BaseResponse
{
    protected AuthRequestBase(string path, string tag)
        : base(path, tag)
    {
    }

    protected AuthRequestBase(TData data, string path, string tag)
        : base(data, path, tag)
    {
    }

    /// <summary>
    /// Start-up compares this exact text so that a refused authorisation request is not held for
    /// replay.
    /// </summary>
    public override string RequestGroup => "/auth";
}
