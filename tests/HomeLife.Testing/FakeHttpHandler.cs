using System.Net;
using System.Text;

namespace HomeLife.Testing;

/// <summary>
/// An HTTP transport for tests that answers from a per-test function. The function gets each request (with its
/// body read as text) and returns the answer, or null when the request was not expected: such a request fails
/// with an error, is kept in <see cref="Unexpected"/>, and makes <see cref="Dispose"/> throw, so the test fails
/// even when the code under test swallowed the error. Install it with <c>WebSystem.Install(engine, handler)</c>.
/// </summary>
public sealed class FakeHttpHandler : HttpMessageHandler
{
    private readonly Func<Received, CancellationToken, Task<HttpResponseMessage?>> _respond;
    private readonly object _lock = new();
    private readonly List<Received> _requests = new();
    private readonly List<Received> _unexpected = new();

    public FakeHttpHandler(Func<Received, HttpResponseMessage?> respond)
        : this((request, _) => Task.FromResult(respond(request)))
    {
    }

    /// <summary>An asynchronous answer, for delayed or never-ending responses (the token is cancelled when the
    /// request is aborted or times out).</summary>
    public FakeHttpHandler(Func<Received, CancellationToken, Task<HttpResponseMessage?>> respond)
    {
        _respond = respond ?? throw new ArgumentNullException(nameof(respond));
    }

    /// <summary>Every request received, in order.</summary>
    public IReadOnlyList<Received> Requests
    {
        get
        {
            lock (_lock)
                return _requests.ToArray();
        }
    }

    public IReadOnlyList<Received> Unexpected
    {
        get
        {
            lock (_lock)
                return _unexpected.ToArray();
        }
    }

    /// <summary>An answer with a text body.</summary>
    public static HttpResponseMessage Text(string body, HttpStatusCode status = HttpStatusCode.OK, string contentType = "text/plain") =>
        new(status) { Content = new StringContent(body, Encoding.UTF8, contentType) };

    public static HttpResponseMessage Json(string body, HttpStatusCode status = HttpStatusCode.OK) =>
        Text(body, status, "application/json");

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        string body = request.Content is null ? string.Empty : await request.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in request.Headers)
            headers[name] = string.Join(", ", values);
        if (request.Content is not null)
        {
            foreach (var (name, values) in request.Content.Headers)
                headers[name] = string.Join(", ", values);
        }
        var received = new Received(request.Method.Method, request.RequestUri!, headers, body);
        lock (_lock)
            _requests.Add(received);
        var answer = await _respond(received, cancellationToken).ConfigureAwait(false);
        if (answer is null)
        {
            lock (_lock)
                _unexpected.Add(received);
            throw new HttpRequestException($"Unexpected request: {received.Method} {received.Uri}");
        }
        answer.RequestMessage = request;
        return answer;
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (!disposing)
            return;
        var unexpected = Unexpected;
        if (unexpected.Count > 0)
            throw new InvalidOperationException("Unexpected HTTP requests: " + string.Join("; ", unexpected.Select(r => $"{r.Method} {r.Uri}")));
    }

    /// <summary>One request as the handler saw it.</summary>
    public sealed record Received(string Method, Uri Uri, IReadOnlyDictionary<string, string> Headers, string Body);
}
