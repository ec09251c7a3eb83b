namespace HomeLife.BackendKit.Net;

/// <summary>A request with a typed body and a typed answer.</summary>
public class BaseRequest<TData, TResponse> : BaseRequest
    where TData : class
    where TResponse : BaseResponse
{
    public BaseRequest(string path, string? tag)
        : base(path, tag)
    {
    }

    public BaseRequest(TData data, string path, string? tag, bool objectMode = false)
        : base(data, path, tag, objectMode)
    {
    }

    public TResponse? ResponseObject => GetResponse<TResponse>();
}
