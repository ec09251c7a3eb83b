/*
 * Runs a web server inside the test process and records what it receives. HandleAsync serves all
 * paths: it reads the body, records the request and picks a reply, then writes the scripted answer
 * or lets DefaultAnswer build one from the users, tokens and ids held in memory. Handlers run on
 * server threads while the test thread scripts replies and reads the records, so shared state is
 * reached through a lock, a concurrent dictionary or an interlocked counter.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace HomeLife.BackendKit.Tests.Server;

/// <summary>
/// A small backend of our own for the kit's tests: Kestrel on 127.0.0.1 with a random port. By default it
/// behaves like the real service: new games create users with a token, logins find users by device id, launch
/// and event calls need a token it issued, installs get increasing ids. Per path, scripted replies (statuses,
/// HTTP errors, slow answers, malformed bodies, HTML pages, closed connections) are used first, in order.
/// </summary>
public sealed class BackendTestServer : IDisposable
{
    public const int FirstInstallId = 5001;

    private readonly WebApplication _app;
    /// <summary>
    /// Guards _requests, _scripts, _usersByDevice and _nextUserId. It must not be held across an
    /// await.
    /// </summary>
    private readonly object _lock = new();
    private readonly List<ReceivedRequest> _requests = new();
    /// <summary>
    /// A queue that has run empty stays in the map and counts as no script.
    /// </summary>
    private readonly Dictionary<string, Queue<Reply>> _scripts = new();
    /// <summary>
    /// Holds one user per device id, so a new game on a known device replaces the earlier user.
    /// </summary>
    private readonly Dictionary<string, int> _usersByDevice = new();
    /// <summary>
    /// Maps each accepted token to its user id, but only the presence of the token is checked.
    /// </summary>
    private readonly ConcurrentDictionary<string, int> _tokens = new();
    private int _nextUserId = 100;
    private int _nextInstallId = FirstInstallId;

    public BackendTestServer()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system choose a free port, so servers of parallel tests do not collide.
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.Run(HandleAsync);
        // Blocks because a constructor cannot await. The real port is known only once the server
        // has started, so the address is read afterwards.
        _app.StartAsync().GetAwaiter().GetResult();
        var addresses = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        BaseUrl = addresses.First().Replace("[::1]", "127.0.0.1", StringComparison.Ordinal);
    }

    /// <summary>For example "http://127.0.0.1:40123".</summary>
    public string BaseUrl { get; }

    public IReadOnlyList<ReceivedRequest> Requests
    {
        get
        {
            // Returns a copy, so a test can go through the list while more requests arrive.
            lock (_lock)
                return _requests.ToArray();
        }
    }

    /// <summary>
    /// Paths are in order of arrival, and each read takes a new snapshot.
    /// </summary>
    public IReadOnlyList<string> Paths => Requests.Select(r => r.Path).ToList();

    /// <summary>Replies used, in order, for the next requests to <paramref name="path"/>.</summary>
    public void Script(string path, params Reply[] replies)
    {
        // Calling this again for the same path adds to the replies still waiting.
        lock (_lock)
        {
            if (!_scripts.TryGetValue(path, out var queue))
                _scripts[path] = queue = new Queue<Reply>();
            foreach (var reply in replies)
                queue.Enqueue(reply);
        }
    }

    /// <summary>A user known to the backend, as if created in an earlier run.</summary>
    public void AddUser(string deviceId, string token, int userId = 77)
    {
        // Afterwards a login with this device id finds the user, and a launch with this token is
        // accepted.
        lock (_lock)
            _usersByDevice[deviceId] = userId;
        _tokens[token] = userId;
    }

    /// <summary>Every token issued so far stops being accepted.</summary>
    public void InvalidateTokens() => _tokens.Clear();

    public bool IsValidToken(string? token) => token is not null && _tokens.ContainsKey(token);

    public void Dispose()
    {
        _app.StopAsync().GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private async Task HandleAsync(HttpContext context)
    {
        string body;
        // The body is read before the lock is taken, since C# does not allow an await inside a
        // lock.
        using (var reader = new StreamReader(context.Request.Body, Encoding.UTF8))
            body = await reader.ReadToEndAsync();
        string path = context.Request.Path.Value ?? "/";
        // A missing header gives null, which tests can tell from an empty token.
        string? token = context.Request.Headers.TryGetValue("token", out var values) ? values.ToString() : null;
        var received = new ReceivedRequest(context.Request.Method, path, body, token, context.Request.ContentType);
        Reply reply;
        // Recording and choosing the reply under one lock pairs the nth recorded request for a
        // path with its nth scripted reply. Because this comes before any delay or abort, attempts
        // that time out or lose their connection are recorded too.
        lock (_lock)
        {
            _requests.Add(received);
            reply = _scripts.TryGetValue(path, out var queue) && queue.Count > 0 ? queue.Dequeue() : Reply.Default();
        }

        if (reply.Delay > TimeSpan.Zero)
        {
            try
            {
                // The wait ends early when the client gives up, and then nobody is left to answer.
                await Task.Delay(reply.Delay, context.RequestAborted);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        switch (reply.What)
        {
            case Reply.Kind.Close:
                // Drops the connection without an HTTP response, so the client sees a transport
                // error, not a status.
                context.Abort();
                return;
            case Reply.Kind.Status:
                // The service's own status travels in the body under HTTP 200: a scripted 402
                // arrives as HTTP 200 with code.status 402. Use Kind.Http for a real HTTP error.
                await WriteAsync(context, 200, Code(reply.Code, reply.Message).ToJsonString(), "application/json");
                return;
            case Reply.Kind.Http:
                await WriteAsync(context, reply.Code, reply.Body, reply.ContentType);
                return;
            case Reply.Kind.Raw:
                await WriteAsync(context, 200, reply.Body, reply.ContentType);
                return;
            case Reply.Kind.Large:
                await WriteLargeAsync(context, reply.Size);
                return;
            // Kinds not named above get the path's usual answer, after any delay.
            default:
                await WriteAsync(context, 200, DefaultAnswer(received).ToJsonString(), "application/json");
                return;
        }
    }

    private JsonObject DefaultAnswer(ReceivedRequest request)
    {
        switch (request.Path)
        {
            case "/auth/launch":
                return IsValidToken(request.Token) ? Code(0, "ok") : Code(401, "Unauthorized");
            case "/auth/login":
            {
                // A body without a readable device id is treated like an unknown device and gets
                // 404.
                string? device = ReadText(request.Body, "deviceId");
                int userId;
                lock (_lock)
                {
                    if (device is null || !_usersByDevice.TryGetValue(device, out userId))
                        return Code(404, "User not found");
                }
                return UserAnswer(userId);
            }
            case "/auth/new_game":
            {
                string device = ReadText(request.Body, "deviceId") ?? string.Empty;
                int userId;
                lock (_lock)
                {
                    // Creates a user even when the device is already known. The ids run 100, 101
                    // and so on.
                    userId = _nextUserId++;
                    _usersByDevice[device] = userId;
                }
                return UserAnswer(userId);
            }
            case "/stats/install":
            {
                var answer = Code(0, "ok");
                // Increment returns the new value, so 1 is taken off to get the id before it: the
                // first install moves the counter to 5002 and gets 5001.
                answer["userId"] = Interlocked.Increment(ref _nextInstallId) - 1;
                return answer;
            }
            case "/stats/send_attribution_data":
                return Code(0, "ok");
            default:
                // Events and live calls need an issued token. Other unknown paths succeed without
                // one, which lets queue tests use invented paths such as "/a".
                if (request.Path == "/event" || request.Path.StartsWith("/api/v1/event/", StringComparison.Ordinal) || request.Path == "/auth/live")
                    return IsValidToken(request.Token) ? Code(0, "ok") : Code(401, "Unauthorized");
                return Code(0, "ok");
        }
    }

    private JsonObject UserAnswer(int userId)
    {
        // Each answer issues a new token, and tokens given to the same user earlier stay valid
        // until InvalidateTokens.
        string token = "tok-" + Guid.NewGuid().ToString("N");
        _tokens[token] = userId;
        var answer = Code(0, "ok");
        answer["user"] = new JsonObject
        {
            ["id"] = userId,
            ["name"] = "Player" + userId,
            ["token"] = token,
            ["appleId"] = null,
            ["facebookId"] = "fb-" + userId,
            ["googleId"] = "g-" + userId,
        };
        return answer;
    }

    private static JsonObject Code(int status, string message) =>
        new() { ["code"] = new JsonObject { ["message"] = message, ["status"] = status } };

    /// <summary>
    /// Returns null for malformed JSON, a missing member or a value that is not text, so a bad body
    /// cannot make the handler fail.
    /// </summary>
    private static string? ReadText(string body, string member)
    {
        try
        {
            return JsonNode.Parse(body)?[member]?.GetValue<string>();
        }
        catch (Exception)
        {
            return null;
        }
    }

    private async Task WriteLargeAsync(HttpContext context, long size)
    {
        context.Response.StatusCode = 200;
        context.Response.ContentType = "application/json";
        // Each chunk is 65,564 bytes and repeats the opening of an object that is never closed, so
        // the body is not valid JSON. Only whole chunks are sent: a size of 100,000 results in two
        // chunks, or 131,128 bytes.
        var chunk = Encoding.ASCII.GetBytes("{\"code\":{\"status\":0},\"pad\":\"" + new string('x', 64 * 1024));
        // The client may stop reading partway, so the exceptions of a broken connection simply end
        // the transfer.
        try
        {
            for (long sent = 0; sent < size && !context.RequestAborted.IsCancellationRequested; sent += chunk.Length)
            {
                await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or InvalidOperationException)
        {
        }
    }

    private static async Task WriteAsync(HttpContext context, int status, string body, string contentType)
    {
        // The status and content type must be set before the body, because the first write sends
        // the headers.
        context.Response.StatusCode = status;
        context.Response.ContentType = contentType;
        await context.Response.WriteAsync(body);
    }
}
