using System.Collections.Concurrent;
using System.Net;

namespace HomeLife.Engine.Web;

/// <summary>
/// The engine's web requests: one shared HTTP client with a cookie store, and the queue through which finished
/// transfers report back. Transfers run on pool threads; their completions are delivered on the main thread at
/// the start of the next frame, so game code never sees a request finish on another thread.
/// Reach it with <c>engine.Web()</c>; a test installs a fake transport with <see cref="Install"/>.
/// </summary>
public sealed class WebSystem : IEngineSystem, IDisposable
{
    private readonly GameEngine _engine;
    private readonly HttpClient _client;
    private readonly ConcurrentQueue<Action> _completions = new();
    private readonly HashSet<WebRequestOperation> _inFlight = new();
    private bool _disposed;

    /// <summary>Makes the system; <paramref name="handler"/> replaces the network transport (tests).</summary>
    public WebSystem(GameEngine engine, HttpMessageHandler? handler = null)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        Cookies = new CookieContainer();
        handler ??= new SocketsHttpHandler
        {
            CookieContainer = Cookies,
            UseCookies = true,
            AutomaticDecompression = DecompressionMethods.All,
            ConnectTimeout = TimeSpan.FromSeconds(30),
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        // Each request carries its own time limit.
        _client = new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>Completions are delivered before any other system takes its turn.</summary>
    public int Order => -1000;

    /// <summary>Cookies kept for this engine's requests (used by the built-in transport).</summary>
    public CookieContainer Cookies { get; }

    /// <summary>Requests sent and not yet delivered.</summary>
    public int PendingCount => _inFlight.Count;

    internal GameEngine Engine => _engine;

    internal HttpClient Client => _client;

    /// <summary>Adds a web system that uses <paramref name="handler"/> as its transport. Call before any request.</summary>
    public static WebSystem Install(GameEngine engine, HttpMessageHandler handler)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(handler);
        if (engine.GetSystem<WebSystem>() is not null)
            throw new InvalidOperationException("The engine already has a web system.");
        return engine.AddSystem(new WebSystem(engine, handler));
    }

    /// <summary>Forgets every cookie stored for <paramref name="baseAddress"/>.</summary>
    public void ClearCookies(Uri baseAddress)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        foreach (Cookie cookie in Cookies.GetCookies(baseAddress))
            cookie.Expired = true;
    }

    public void ClearCookies(string baseAddress) => ClearCookies(new Uri(baseAddress, UriKind.Absolute));

    void IEngineSystem.OnFrameStart()
    {
        while (_completions.TryDequeue(out var completion))
            completion();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var operation in _inFlight.ToArray())
            operation.CancelTransfer();
        _inFlight.Clear();
        _client.Dispose();
    }

    internal bool IsDisposed => _disposed;

    internal void Track(WebRequestOperation operation) => _inFlight.Add(operation);

    internal void Untrack(WebRequestOperation operation) => _inFlight.Remove(operation);

    /// <summary>Called from any thread; the action runs on the main thread at the start of the next frame.</summary>
    internal void Post(Action completion) => _completions.Enqueue(completion);

    internal void LogCallbackError(Exception e) => _engine.Log.Error($"[Web] A request's completion callback failed: {e}");
}
