/*
 * Carries out one HTTP exchange in the background and publishes its result exactly once. Start
 * registers the operation with the web system and launches RunAsync; TransferAsync sends the
 * message, reads the body and turns the result or a known failure into an Outcome, which is posted
 * back for Deliver to copy into the public properties. While the transfer runs, it shares only
 * counters and flags with readers, through Interlocked and Volatile. Abort skips the queue and
 * delivers its own Outcome directly, so whichever Deliver comes first wins and a later one is
 * ignored.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using HomeLife.Engine.Routines;

namespace HomeLife.Engine.Web;

/// <summary>
/// A request in flight. Progress may be read at any time; everything else about the answer is set on the main
/// thread when the completion is delivered (at the start of a frame), when <see cref="IsDone"/> turns true and
/// <see cref="Completed"/> is raised. Disposing an unfinished operation aborts it.
/// </summary>
public sealed class WebRequestOperation : IWaitable, IDisposable
{
    /// <summary>
    /// Size of the steps in which bodies are read and written, and so the grain of both progress
    /// values.
    /// </summary>
    private const int BufferSize = 16 * 1024;

    private readonly WebSystem _system;
    private readonly WebRequest _request;
    private readonly CancellationTokenSource _cancel = new();
    private long _uploaded;
    private readonly long _uploadTotal;
    private long _downloaded;
    /// <summary>
    /// -1 until the answer's headers arrive, then the declared length, or 0 when none was declared.
    /// Values of 0 or less make DownloadProgress report 0.
    /// </summary>
    private long _downloadTotal = -1;
    /// <summary>
    /// Turns 1 when the answer's headers arrive. The transfer writes it and UploadProgress reads
    /// it, possibly on different threads, hence the Volatile access.
    /// </summary>
    private int _answered;
    /// <summary>
    /// Guards Deliver: the first caller swaps 0 for 1, and any later one sees 1 and returns.
    /// </summary>
    private int _finished;
    private string? _charset;
    private Action<WebRequestOperation>? _completed;
    private string? _responseText;

    internal WebRequestOperation(WebSystem system, WebRequest request)
    {
        _system = system;
        _request = request;
        _uploadTotal = request.Body?.Length ?? 0;
    }

    public WebRequest Request => _request;

    /// <summary>True on the main thread once the answer (or the failure) has been delivered.</summary>
    public bool IsDone { get; private set; }

    /// <summary>An answer arrived and its status is below 400.</summary>
    public bool IsSuccess { get; private set; }

    /// <summary>The HTTP status of the answer; 0 when there was none.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>What went wrong, or null on success.</summary>
    public string? Error { get; private set; }

    public byte[] ResponseBytes { get; private set; } = Array.Empty<byte>();

    /// <summary>The answer body decoded with its declared character set (UTF-8 when none).</summary>
    public string ResponseText => _responseText ??= DecodeText();

    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    /// <summary>Share of the body sent, 0 to 1 (1 when there is no body once sending is over).</summary>
    public float UploadProgress
    {
        get
        {
            // An answer counts as the end of sending, so the value jumps to 1 even without a body
            // or when the server replied before reading it all.
            if (IsDone || Volatile.Read(ref _answered) != 0)
                return 1f;
            long total = _uploadTotal;
            // A 40,000-byte body is written as 16,384, 16,384 and 7,232 bytes, giving about 0.41,
            // 0.82 and 1. The clamp holds the value at 1 if the transport writes the body more
            // than once.
            return total <= 0 ? 0f : Math.Clamp(Interlocked.Read(ref _uploaded) / (float)total, 0f, 1f);
        }
    }

    /// <summary>Share of the answer received, 0 to 1; stays 0 while its length is unknown, 1 when done.</summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone)
                return 1f;
            long total = Interlocked.Read(ref _downloadTotal);
            if (total <= 0)
                return 0f;
            return Math.Clamp(Interlocked.Read(ref _downloaded) / (float)total, 0f, 1f);
        }
    }

    /// <summary>The download progress, which is what callers usually show.</summary>
    public float Progress => DownloadProgress;

    /// <summary>Raised on the main thread when the operation is done; a handler added afterwards runs at once.</summary>
    public event Action<WebRequestOperation>? Completed
    {
        add
        {
            if (value is null)
                return;
            // Deliver empties the handler list after setting IsDone, so a late handler stored
            // there would never run; it is called here instead.
            if (IsDone)
                Invoke(value);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Aborts the transfer; the operation is done at once with the error "Request aborted".</summary>
    public void Abort()
    {
        if (IsDone)
            return;
        // Cancelling has to come before Deliver, which disposes the token source; the other way
        // round, the transfer would keep running. Completed handlers run inside this call, and the
        // outcome the cancelled transfer posts later is dropped.
        CancelTransfer();
        Deliver(new Outcome { Error = "Request aborted" });
    }

    public void Dispose() => Abort();

    internal void Start()
    {
        // Nothing is sent here. The caller gets an operation that is already done, and handlers it
        // adds to Completed run as they are added.
        if (_system.IsDisposed)
        {
            Deliver(new Outcome { Error = "The web system is shut down" });
            return;
        }
        // Tracking comes first because RunAsync runs on this thread up to its first real wait, so
        // an early failure such as a malformed URL can post its outcome before Start returns.
        _system.Track(this);
        _ = RunAsync();
    }

    internal void CancelTransfer()
    {
        // The source is disposed once the operation has been delivered; by then there is nothing
        // left to cancel, so the exception is ignored.
        try
        {
            _cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    /// <summary>
    /// Start discards this task, so no exception may escape from the transfer: whatever
    /// TransferAsync does not translate, such as a bad content type, becomes an Outcome with the
    /// exception's message.
    /// </summary>
    private async Task RunAsync()
    {
        Outcome outcome;
        try
        {
            outcome = await TransferAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            outcome = new Outcome { Error = e.Message };
        }
        _system.Post(() => Deliver(outcome));
    }

    private async Task<Outcome> TransferAsync()
    {
        using var timeout = new CancellationTokenSource();
        if (_request.TimeoutSeconds > 0)
            timeout.CancelAfter(TimeSpan.FromSeconds(_request.TimeoutSeconds));
        // Either source stops the transfer. They stay separate so that the catch filters below can
        // tell an abort from a timeout; when both have fired, the abort is reported. The same
        // token covers the wait for headers and the reading of the body, so the time limit spans
        // both.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token, timeout.Token);
        var token = linked.Token;
        try
        {
            using var message = BuildMessage();
            // Returning as soon as the headers are in lets the declared length be checked, and
            // progress be counted, before the body is read.
            using var response = await _system.Client
                .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token)
                .ConfigureAwait(false);
            Volatile.Write(ref _answered, 1);
            var headers = CollectHeaders(response);
            long? length = response.Content.Headers.ContentLength;
            int code = (int)response.StatusCode;
            long limit = _request.MaxResponseBytes;
            // With no declared length the comparison is false, and ReadBodyAsync enforces the
            // limit while reading.
            if (limit > 0 && length > limit)
                return TooLarge(code, limit);
            Interlocked.Exchange(ref _downloadTotal, length ?? 0);
            var bytes = await ReadBodyAsync(response.Content, limit, token).ConfigureAwait(false);
            if (bytes is null)
                return TooLarge(code, limit);
            // A status of 400 or above still keeps its body and headers: a 404 gives ResponseCode
            // 404, the server's error page in ResponseBytes and IsSuccess false. TrimEnd removes
            // the space left by an empty reason phrase.
            return new Outcome
            {
                Answered = true,
                Code = code,
                Bytes = bytes,
                Headers = headers,
                Charset = response.Content.Headers.ContentType?.CharSet,
                Error = code >= 400 ? $"HTTP/{response.Version} {code} {response.ReasonPhrase}".TrimEnd() : null,
            };
        }
        catch (OperationCanceledException) when (_cancel.IsCancellationRequested)
        {
            return new Outcome { Error = "Request aborted" };
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return new Outcome { Error = "Request timed out" };
        }
        catch (HttpRequestException e) when (FindSocketError(e) is { } socket)
        {
            return new Outcome { Error = socket == SocketError.ConnectionRefused
                ? $"Cannot connect to destination host: {e.Message}"
                : $"Network error ({socket}): {e.Message}" };
        }
        catch (HttpRequestException e)
        {
            return new Outcome { Error = $"Network error: {e.Message}" };
        }
        catch (IOException e)
        {
            return new Outcome { Error = $"Network error: {e.Message}" };
        }
    }

    /// <summary>
    /// Keeps the status code but neither headers nor body, so ResponseHeaders and ResponseBytes
    /// stay empty.
    /// </summary>
    private static Outcome TooLarge(int code, long limit) => new()
    {
        Answered = true,
        Code = code,
        Error = $"The answer is larger than {limit} bytes",
    };

    private HttpRequestMessage BuildMessage()
    {
        var message = new HttpRequestMessage(new HttpMethod(_request.Method), _request.Url);
        if (_request.Body is { } body)
        {
            var content = new ProgressContent(body, this);
            // ContentType is not null here, because SetBody is the only place that sets the body
            // and it sets both together.
            content.Headers.ContentType = MediaTypeHeaderValue.Parse(_request.ContentType!);
            message.Content = content;
        }
        foreach (var (name, value) in _request.Headers)
        {
            // The message's own headers refuse names that belong to content, such as
            // "Content-Language"; these go to the body's headers, or are dropped when there is no
            // body.
            if (!message.Headers.TryAddWithoutValidation(name, value))
                message.Content?.Headers.TryAddWithoutValidation(name, value);
        }
        return message;
    }

    // Null when the body grows past the limit: reading stops there and the connection is dropped.
    private async Task<byte[]?> ReadBodyAsync(HttpContent content, long limit, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[BufferSize];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            // Checked before the chunk is stored, so the buffer never exceeds the limit. With a
            // limit of 20,000, a chunk of 16,384 fits, and a second one of that size would make
            // 32,768 and ends the read. A body of exactly the limit is accepted.
            if (limit > 0 && buffer.Length + read > limit)
                return null;
            buffer.Write(chunk, 0, read);
            Interlocked.Add(ref _downloaded, read);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Merges general and content headers into one case-insensitive map. Repeated values are joined
    /// with ", ", and a content header replaces a general one of the same name.
    /// </summary>
    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers)
            headers[name] = string.Join(", ", values);
        foreach (var (name, values) in response.Content.Headers)
            headers[name] = string.Join(", ", values);
        return headers;
    }

    private static SocketError? FindSocketError(Exception e)
    {
        for (Exception? inner = e; inner is not null; inner = inner.InnerException)
        {
            if (inner is SocketException socket)
                return socket.SocketErrorCode;
        }
        return null;
    }

    /// <summary>
    /// The only place that ends the operation. The results are set before IsDone, so code that sees
    /// IsDone true, handlers included, finds them complete.
    /// </summary>
    private void Deliver(Outcome outcome)
    {
        if (Interlocked.Exchange(ref _finished, 1) != 0)
            return;
        _system.Untrack(this);
        _cancel.Dispose();
        // Both parts are needed: a 404 or an oversized body is answered but has an error.
        IsSuccess = outcome.Answered && outcome.Error is null;
        ResponseCode = outcome.Code;
        Error = outcome.Error;
        ResponseBytes = outcome.Bytes ?? Array.Empty<byte>();
        _charset = outcome.Charset;
        if (outcome.Headers is not null)
            ResponseHeaders = outcome.Headers;
        IsDone = true;
        // The list is taken and cleared before the calls, which also releases the handlers. Each
        // is invoked separately, so one that throws does not keep the others from running.
        var handlers = _completed;
        _completed = null;
        if (handlers is null)
            return;
        foreach (Action<WebRequestOperation> handler in handlers.GetInvocationList())
            Invoke(handler);
    }

    private string DecodeText()
    {
        if (ResponseBytes.Length == 0)
            return string.Empty;
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(_charset))
        {
            try
            {
                // The character set may arrive in quotes, which GetEncoding would not recognise.
                // An unknown name throws ArgumentException and leaves UTF-8 in place.
                encoding = Encoding.GetEncoding(_charset.Trim('"'));
            }
            catch (ArgumentException)
            {
            }
        }
        return encoding.GetString(ResponseBytes);
    }

    private void Invoke(Action<WebRequestOperation> handler)
    {
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            _system.LogCallbackError(e);
        }
    }

    internal void ReportUploaded(long bytes) => Interlocked.Add(ref _uploaded, bytes);

    private sealed class Outcome
    {
        public bool Answered { get; init; }

        public int Code { get; init; }

        public byte[]? Bytes { get; init; }

        public Dictionary<string, string>? Headers { get; init; }

        public string? Charset { get; init; }

        public string? Error { get; init; }
    }

    /// <summary>A body that counts what the transport has read of it.</summary>
    private sealed class ProgressContent : HttpContent
    {
        private readonly byte[] _body;
        private readonly WebRequestOperation _owner;

        public ProgressContent(byte[] body, WebRequestOperation owner)
        {
            _body = body;
            _owner = owner;
        }

        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context) =>
            await SerializeToStreamAsync(stream, context, CancellationToken.None).ConfigureAwait(false);

        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context, CancellationToken cancellationToken)
        {
            for (int offset = 0; offset < _body.Length; offset += BufferSize)
            {
                int count = Math.Min(BufferSize, _body.Length - offset);
                await stream.WriteAsync(_body.AsMemory(offset, count), cancellationToken).ConfigureAwait(false);
                // Counted after the write finishes, so the figure means bytes handed to the
                // transport, not bytes the server has received.
                _owner.ReportUploaded(count);
            }
        }

        /// <summary>
        /// Knowing the length up front lets the request declare it, also for an empty body, where
        /// the loop above writes nothing.
        /// </summary>
        protected override bool TryComputeLength(out long length)
        {
            length = _body.Length;
            return true;
        }
    }
}
