using System.Collections;
using System.Text.Json.Nodes;

namespace HomeLife.BackendKit.Net;

/// <summary>
/// A backend request that callers keep and wait on. The queue sets <see cref="IsComplete"/> when it is done with
/// it; <see cref="Error"/> is the "code" record of the last answer, none until a body with one was read.
/// </summary>
public class BaseRequest
{
    private bool _jsonParsed;
    private JsonObject? _json;

    public BaseRequest(string path, string? tag)
    {
        Request = new RequestHttpContext(RequestGroup + path, tag);
    }

    public BaseRequest(object data, string path, string? tag, bool objectMode = false)
        : this(path, tag)
    {
        ArgumentNullException.ThrowIfNull(data);
        Request.SetPostData(KitJson.Write(data, objectMode));
    }

    /// <summary>Body of the last answer.</summary>
    public string? response { get; private set; }

    /// <summary>The answer parsed as a key-value object (cached).</summary>
    public JsonObject? responseJSONObject
    {
        get
        {
            if (!_jsonParsed)
            {
                _json = KitJson.ParseObject(response);
                _jsonParsed = true;
            }
            return _json;
        }
    }

    /// <summary>The typed answer, once read.</summary>
    public object? responseObject { get; protected set; }

    public RequestHttpContext Request { get; }

    public ErrorCode? Error { get; private set; }

    /// <summary>Prefix of the relative address.</summary>
    public virtual string RequestGroup => string.Empty;

    /// <summary>Whether a final failure suspends the queue.</summary>
    public virtual bool IsMandatory => true;

    public bool IsComplete { get; internal set; }

    public string Tag => Request.tag;

    /// <summary>The HTTP status of the last attempt; 0 when none answered.</summary>
    public long LastResponseCode { get; internal set; }

    /// <summary>Complete, with a "code" record of status 0. A missing record is a failure.</summary>
    public bool IsSuccess => IsComplete && Error is { status: 0 };

    /// <summary>The status of the answer's "code" record, or none.</summary>
    public int? Status => Error?.status;

    public void SetJsonData(string text) => Request.SetPostData(text);

    public void SetResponse(string? text)
    {
        var record = KitJson.ReadRecord<BaseResponse>(text);
        if (record is not null)
            Error = record.code;
        response = text;
        _jsonParsed = false;
        responseObject = null;
    }

    /// <summary>Descends through <paramref name="keys"/> in the parsed answer; none when a key is missing.</summary>
    public JsonNode? GetResponseObject(params string[] keys)
    {
        JsonNode? node = responseJSONObject;
        foreach (var key in keys)
        {
            if (node is not JsonObject obj || !obj.TryGetPropertyValue(key, out node))
                return null;
        }
        return node;
    }

    /// <summary>Ends on the first frame on which the request is complete.</summary>
    public IEnumerator WaitForResponse()
    {
        while (!IsComplete)
            yield return null;
    }

    /// <summary>The body read in record mode as <typeparamref name="T"/>, cached.</summary>
    public T? GetResponse<T>() where T : class
    {
        if (responseObject is T cached)
            return cached;
        var read = KitJson.ReadRecord<T>(response);
        responseObject = read;
        return read;
    }
}
