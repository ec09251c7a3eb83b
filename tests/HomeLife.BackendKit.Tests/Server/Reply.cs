namespace HomeLife.BackendKit.Tests.Server;

/// <summary>One scripted answer of the test backend.</summary>
public sealed class Reply
{
    public enum Kind
    {
        Default,
        Status,
        Http,
        Raw,
        Close,
        Large,
    }

    private Reply(Kind kind)
    {
        What = kind;
    }

    public Kind What { get; }

    public int Code { get; private init; }

    public string Message { get; private init; } = string.Empty;

    public string Body { get; private init; } = string.Empty;

    public string ContentType { get; private init; } = "application/json";

    /// <summary>Body size of a <see cref="Kind.Large"/> answer.</summary>
    public long Size { get; private init; }

    /// <summary>Real time to wait before answering.</summary>
    public TimeSpan Delay { get; private init; }

    /// <summary>What the endpoint answers by itself.</summary>
    public static Reply Default() => new(Kind.Default);

    /// <summary>HTTP 200 with a "code" record of this status.</summary>
    public static Reply Status(int status, string message = "scripted") => new(Kind.Status) { Code = status, Message = message };

    /// <summary>An HTTP error status with a body.</summary>
    public static Reply Http(int code, string body = "", string contentType = "text/plain") =>
        new(Kind.Http) { Code = code, Body = body, ContentType = contentType };

    /// <summary>HTTP 200 with this body as it stands.</summary>
    public static Reply Raw(string body, string contentType = "application/json") =>
        new(Kind.Raw) { Body = body, ContentType = contentType };

    public static Reply Malformed() => Raw("{\"code\": {\"status\": 0, ", "application/json");

    public static Reply HtmlPage(int code = 200) => code == 200
        ? Raw(ErrorPage, "text/html")
        : Http(code, ErrorPage, "text/html");

    /// <summary>HTTP 200 with a JSON-looking body of <paramref name="bytes"/> bytes, sent in chunks without a length.</summary>
    public static Reply Large(long bytes) => new(Kind.Large) { Size = bytes };

    /// <summary>Closes the connection without an answer.</summary>
    public static Reply Close() => new(Kind.Close);

    /// <summary>The default answer after waiting <paramref name="seconds"/> of real time.</summary>
    public static Reply Slow(double seconds) => new(Kind.Default) { Delay = TimeSpan.FromSeconds(seconds) };

    private const string ErrorPage = "<!DOCTYPE html><html><head><title>502 Bad Gateway</title></head><body><h1>Bad Gateway</h1></body></html>";
}
