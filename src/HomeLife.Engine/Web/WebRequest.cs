using System.Text;

namespace HomeLife.Engine.Web;

/// <summary>
/// The description of one HTTP request: method, address, headers, optional body and time limit.
/// <see cref="Send()"/> starts it and returns the operation that reports progress and the answer.
/// </summary>
public sealed class WebRequest
{
    public WebRequest(string url, string method = "GET")
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        ArgumentException.ThrowIfNullOrEmpty(method);
        Url = url;
        Method = method.ToUpperInvariant();
    }

    public string Url { get; }

    public string Method { get; }

    /// <summary>Request headers. Content headers (such as "Content-Type") belong to the body instead.</summary>
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The body bytes, or null for a request without a body.</summary>
    public byte[]? Body { get; private set; }

    public string? ContentType { get; private set; }

    /// <summary>Seconds of real time the whole transfer may take; 0 or less for no limit.</summary>
    public float TimeoutSeconds { get; set; } = 60f;

    /// <summary>The largest answer body taken; a larger one fails the request before more of it is read. 0 or
    /// less for no limit.</summary>
    public long MaxResponseBytes { get; set; }

    public static WebRequest Get(string url) => new(url);

    public static WebRequest Post(string url, string text, string contentType)
    {
        var request = new WebRequest(url, "POST");
        request.SetBody(text, contentType);
        return request;
    }

    /// <summary>Sets the body; an empty array sends an empty body that still carries its content type.</summary>
    public void SetBody(byte[] body, string contentType)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentException.ThrowIfNullOrEmpty(contentType);
        Body = body;
        ContentType = contentType;
    }

    /// <summary>Sets a text body, sent as UTF-8.</summary>
    public void SetBody(string text, string contentType)
    {
        ArgumentNullException.ThrowIfNull(text);
        SetBody(Encoding.UTF8.GetBytes(text), contentType);
    }

    /// <summary>Starts the request on the current engine.</summary>
    public WebRequestOperation Send() => Send(GameEngine.Current);

    public WebRequestOperation Send(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var web = engine.Web();
        var operation = new WebRequestOperation(web, this);
        operation.Start();
        return operation;
    }
}
