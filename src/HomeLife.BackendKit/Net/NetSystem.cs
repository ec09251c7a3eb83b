using System.Collections;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using HomeLife.BackendKit.Logging;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.Web;

namespace HomeLife.BackendKit.Net;

/// <summary>
/// Sends the kit's requests one at a time, in queue order, as JSON POSTs to the base address plus each request's
/// relative address. Drops a request whose tag is already waiting, adds the "token" header once authorised,
/// gives every attempt a time limit, tries each request up to three times, and lets <see cref="requestHandler"/>
/// decide what a status or a final failure means. A suspended queue resumes by itself after a growing delay.
/// </summary>
public sealed partial class NetSystem : Component
{
    public const int MaxTries = 3;

    /// <summary>The largest answer taken; a larger one fails the attempt like a network error.</summary>
    public const long MaxAnswerBytes = 1024 * 1024;

    private readonly Queue<BaseRequest> _queue = new();
    private readonly List<BaseRequest> _heldForReplay = new();
    private string _baseUrl = string.Empty;
    private string? _authToken;
    private float _firstResumeDelay = 5f;
    private float _resumeDelay = 5f;
    private Routine? _resumeRoutine;
    private bool _replayCurrent;

    /// <summary>The latest created queue.</summary>
    public static NetSystem? Instance { get; private set; }

    /// <summary>Raised after each attempt is sent.</summary>
    public static event Action<BaseRequest>? onRequestSent;

    /// <summary>Raised when an attempt got an answer without transport error.</summary>
    public static event Action<BaseRequest>? onRequestDone;

    /// <summary>Raised with the last HTTP code when the queue gives up on a request after its last try.</summary>
    public static event Action<BaseRequest, long>? onRequestFailed;

    /// <summary>Raised when an answer carries status 401.</summary>
    public static event Action? onUnauthorized;

    public RequestHandlerBase requestHandler { get; } = new();

    /// <summary>The queue sends only while this is true.</summary>
    public bool IsProcessing { get; private set; } = true;

    /// <summary>Waiting requests; the head is the one in flight.</summary>
    public IReadOnlyCollection<BaseRequest> requestsQueue => _queue;

    /// <summary>Seconds of real time one queued attempt may take.</summary>
    public float RequestTimeoutSeconds { get; set; } = 5f;

    /// <summary>Seconds of real time one attempt of an independent send may take.</summary>
    public float SingleRequestTimeoutSeconds { get; set; } = 3f;

    /// <summary>First wait before a suspended queue resumes by itself; doubles up to <see cref="MaxResumeDelaySeconds"/>.</summary>
    public float ResumeDelaySeconds
    {
        get => _firstResumeDelay;
        set
        {
            _firstResumeDelay = value;
            _resumeDelay = value;
        }
    }

    public float MaxResumeDelaySeconds { get; set; } = 300f;

    public string BaseUrl => _baseUrl;

    public bool HasAuthToken => !string.IsNullOrEmpty(_authToken);

    public void SetBaseUrl(string? url) => _baseUrl = url ?? string.Empty;

    public void SetAuthToken(string? token) => _authToken = token;

    public void ContinueProcessing() => IsProcessing = true;

    /// <summary>The request whose answer is being handled, while its status handlers run.</summary>
    public BaseRequest? CurrentRequest { get; private set; }

    /// <summary>Queues a request, unless one with the same non-empty tag is already waiting.</summary>
    public void AddRequest(BaseRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!string.IsNullOrEmpty(request.Tag))
        {
            foreach (var waiting in _queue)
            {
                if (waiting.Tag == request.Tag)
                {
                    Engine.Log.Error("Дублирование запроса");
                    return;
                }
            }
        }
        _queue.Enqueue(request);
    }

    /// <summary>Sends one request outside the queue, without de-duplication.</summary>
    public Routine SingleRequest(BaseRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return StartRoutine(SendIndependently(request));
    }

    /// <summary>Called while an answer with status 401 is being handled: the request is kept aside instead of
    /// completing, and sent again by <see cref="ReplayHeldRequests"/> once authorisation has succeeded.</summary>
    public void HoldCurrentForReplay() => _replayCurrent = true;

    public void ReplayHeldRequests()
    {
        foreach (var request in _heldForReplay)
            _queue.Enqueue(request);
        _heldForReplay.Clear();
    }

    /// <summary>Completes the held requests with the 401 they got (authorisation did not succeed).</summary>
    public void CompleteHeldRequests()
    {
        foreach (var request in _heldForReplay)
            request.IsComplete = true;
        _heldForReplay.Clear();
    }

    protected override void OnCreated()
    {
        Instance = this;
        requestHandler.OnUnauthorized += _ => onUnauthorized?.Invoke();
        requestHandler.OnServerUpdating += ScheduleResume;
        requestHandler.OnConnectionProblem += ScheduleResume;
    }

    protected override void OnStart() => StartRoutine(SendLoop());

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    internal static void ResetStatics()
    {
        Instance = null;
        onRequestSent = null;
        onRequestDone = null;
        onRequestFailed = null;
        onUnauthorized = null;
    }

    private IEnumerator SendLoop()
    {
        int tries = 0;
        while (true)
        {
            while (!IsProcessing || _queue.Count == 0)
                yield return null;

            var request = _queue.Peek();
            string address = request.Request.url;
            var attempt = new Attempt();
            yield return SendAttempt(request, RequestTimeoutSeconds, string.Empty, attempt);
            var operation = attempt.Operation;
            bool timedOut = attempt.TimedOut;
            double started = attempt.Started;

            if (!timedOut && operation.IsSuccess)
            {
                tries = 0;
                string body = operation.ResponseText;
                operation.Dispose();
                if (HandleAnswer(request, body))
                {
                    request.IsComplete = true;
                    _queue.Dequeue();
                }
                continue;
            }

            if (!timedOut)
            {
                Engine.Log.Error("<color=red>" + address + " error:</color> " + operation.Error);
                double remaining = RequestTimeoutSeconds - (Engine.Time.RealTimeSinceStartupAsDouble - started);
                operation.Dispose();
                float wait = (float)Math.Clamp(remaining, 0, 1);
                if (wait > 0)
                    yield return Wait.RealSeconds(wait);
            }
            operation.Dispose();

            tries++;
            if (tries >= MaxTries)
            {
                onRequestFailed?.Invoke(request, request.LastResponseCode);
                tries = 0;
                IsProcessing = requestHandler.HandleTimeout(request);
                if (IsProcessing && _queue.Count > 0 && _queue.Peek() == request)
                    _queue.Dequeue();
            }
            yield return null;
        }
    }

    /// <summary>Reads an answer that came without transport error. False while the request stays at the head.</summary>
    private bool HandleAnswer(BaseRequest request, string body)
    {
        string address = request.Request.url;
        LogVerbose("<color=#FFCC00>" + address + " response:</color> " + WithoutToken(body));
        request.SetResponse(body);
        onRequestDone?.Invoke(request);
        if (string.IsNullOrEmpty(body))
        {
            Engine.Log.Info("<color=#FFCC00>" + address + " response is empty</color>");
        }
        else if (request.responseJSONObject is not null)
        {
            _replayCurrent = false;
            CurrentRequest = request;
            try
            {
                IsProcessing = requestHandler.HandleErrors(request);
            }
            finally
            {
                CurrentRequest = null;
            }
            if (!IsProcessing)
                return false;
            requestHandler.HandleResponse(request);
            if (request.Error is { status: 0 })
                _resumeDelay = ResumeDelaySeconds;
            if (_replayCurrent)
            {
                _replayCurrent = false;
                _queue.Dequeue();
                _heldForReplay.Add(request);
                return false;
            }
        }
        else
        {
            Engine.Log.Error("NetSystem can not parse JSON");
        }
        return true;
    }

    private IEnumerator SendIndependently(BaseRequest request)
    {
        string address = request.Request.url;
        for (int tries = 0; tries < MaxTries; tries++)
        {
            var attempt = new Attempt();
            yield return SendAttempt(request, SingleRequestTimeoutSeconds, "[Independed] ", attempt);
            var operation = attempt.Operation;
            bool timedOut = attempt.TimedOut;
            if (!timedOut && operation.IsSuccess)
            {
                string body = operation.ResponseText;
                operation.Dispose();
                LogVerbose("[Independed] <color=#FFCC00>" + address + " response:</color> " + WithoutToken(body));
                request.SetResponse(body);
                onRequestDone?.Invoke(request);
                if (request.responseJSONObject is not null)
                    requestHandler.HandleResponse(request);
                else
                    Engine.Log.Error("NetSystem can not parse JSON");
                request.IsComplete = true;
                yield break;
            }
            if (!timedOut)
                Engine.Log.Error("<color=red>" + address + " error:</color> " + operation.Error);
            operation.Dispose();
            yield return null;
        }
    }

    /// <summary>One attempt at a request: sent with the token header once authorised, then waited on for at most
    /// <paramref name="timeoutSeconds"/> of real time. The transfer's own limit only stops one that was left behind.</summary>
    private IEnumerator SendAttempt(BaseRequest request, float timeoutSeconds, string logPrefix, Attempt attempt)
    {
        string address = request.Request.url;
        var web = request.Request.GetRequest(_baseUrl, forcePost: true);
        web.TimeoutSeconds = timeoutSeconds + 30f;
        web.MaxResponseBytes = MaxAnswerBytes;
        LogVerbose(logPrefix + "<color=yellow>" + address + " request:</color> " + request.Request.postData);
        if (!string.IsNullOrEmpty(_authToken))
            web.Headers["token"] = _authToken;
        var operation = web.Send(Engine);
        attempt.Operation = operation;
        onRequestSent?.Invoke(request);
        attempt.Started = Engine.Time.RealTimeSinceStartupAsDouble;
        while (!operation.IsDone)
        {
            if (Engine.Time.RealTimeSinceStartupAsDouble - attempt.Started >= timeoutSeconds)
            {
                Engine.Log.Error("Request TimeOut [" + address + "]");
                // No answer came, so no code either: an earlier attempt's code must not speak for this one.
                request.LastResponseCode = 0;
                attempt.TimedOut = true;
                yield break;
            }
            yield return null;
        }
        request.LastResponseCode = operation.ResponseCode;
    }

    /// <summary>What <see cref="SendAttempt"/> leaves for its caller.</summary>
    private sealed class Attempt
    {
        public WebRequestOperation Operation = null!;
        public double Started;
        public bool TimedOut;
    }

    private void ScheduleResume(RequestHandlerBase.RecheckRequest recheck)
    {
        if (_resumeRoutine is { IsDone: false })
            return;
        float delay = _resumeDelay;
        _resumeDelay = Math.Min(_resumeDelay * 2f, MaxResumeDelaySeconds);
        Logger.LogWarning($"Request queue suspended; it resumes in {delay:0.###} s.");
        _resumeRoutine = StartRoutine(ResumeAfter(delay, recheck));
    }

    private static IEnumerator ResumeAfter(float delay, RequestHandlerBase.RecheckRequest recheck)
    {
        yield return Wait.RealSeconds(delay);
        recheck();
    }

    /// <summary>Request and response bodies carry device identifiers: they are logged only at the verbose level.</summary>
    private void LogVerbose(string line)
    {
        if (Logger.IsVerbose)
            Engine.Log.Info(line);
    }

    /// <summary>The body with every "token" member left out.</summary>
    internal static string WithoutToken(string body)
    {
        if (string.IsNullOrEmpty(body) || !body.Contains("token", StringComparison.OrdinalIgnoreCase))
            return body;
        try
        {
            var node = JsonNode.Parse(body);
            if (node is not null)
            {
                RemoveTokens(node);
                return node.ToJsonString();
            }
        }
        catch (System.Text.Json.JsonException)
        {
        }
        return TokenMember().Replace(body, string.Empty);
    }

    private static void RemoveTokens(JsonNode node)
    {
        switch (node)
        {
            case JsonObject obj:
                obj.Remove("token");
                foreach (var (_, child) in obj)
                {
                    if (child is not null)
                        RemoveTokens(child);
                }
                break;
            case JsonArray array:
                foreach (var child in array)
                {
                    if (child is not null)
                        RemoveTokens(child);
                }
                break;
        }
    }

    [GeneratedRegex("\"token\"\\s*:\\s*(\"(?:[^\"\\\\]|\\\\.)*\"|[^,}\\]]*)\\s*,?", RegexOptions.IgnoreCase)]
    private static partial Regex TokenMember();
}
