/*
 * Sends web requests from a stepped test engine and checks the result, error text and timing of
 * each operation. Most tests install a fake HTTP handler before sending, so no network is
 * involved; one uses the engine's own transport against a local port where nothing listens. An
 * operation finishes during an engine step, so the tests alternate steps with short waits in
 * RunUntilDone until it is done. The last test covers only the cookie store.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using HomeLife.Engine.Web;
using HomeLife.Testing;
using WebRequest = HomeLife.Engine.Web.WebRequest;

namespace HomeLife.Engine.Tests.Web;

public class WebRequestTests
{
    [Fact]
    public void Send_AnswerFromTransport_CompletesOnMainThreadOnALaterFrame()
    {
        using var t = new TestEngine();
        var handler = new FakeHttpHandler(r => r.Uri.AbsolutePath == "/hello"
            ? FakeHttpHandler.Json("{\"ok\":true}", HttpStatusCode.Created)
            : null);
        WebSystem.Install(t.Engine, handler);
        var request = WebRequest.Post("http://backend.test/hello", "{\"a\":1}", "application/json");
        request.Headers["token"] = "abc";
        t.Step();
        int sentFrame = t.Engine.Time.FrameCount;
        var op = request.Send(t.Engine);
        int? completedFrame = null;
        int? completedThread = null;
        // Notes the frame and thread of the callback, so that the test can tell completion during
        // a later step from completion inside Send or on a worker thread.
        op.Completed += o =>
        {
            completedFrame = t.Engine.Time.FrameCount;
            completedThread = Environment.CurrentManagedThreadId;
        };

        // Send must return before the operation is done, even though the fake handler has its
        // answer ready at once.
        Assert.False(op.IsDone);
        RunUntilDone(t, op);

        // Comparing a null with > gives false, so this also fails if Completed was not raised.
        Assert.True(completedFrame > sentFrame);
        Assert.Equal(Environment.CurrentManagedThreadId, completedThread);
        Assert.True(op.IsSuccess);
        Assert.Null(op.Error);
        Assert.Equal(201, op.ResponseCode);
        Assert.Equal("{\"ok\":true}", op.ResponseText);
        Assert.StartsWith("application/json", op.ResponseHeaders["Content-Type"]);
        Assert.Equal(1f, op.DownloadProgress);
        Assert.Equal(1f, op.UploadProgress);
        var seen = Assert.Single(handler.Requests);
        Assert.Equal("POST", seen.Method);
        Assert.Equal("{\"a\":1}", seen.Body);
        Assert.Equal("abc", seen.Headers["token"]);
        Assert.StartsWith("application/json", seen.Headers["Content-Type"]);
    }

    [Fact]
    public void Send_ErrorStatus_IsNotSuccessButKeepsTheBody()
    {
        using var t = new TestEngine();
        WebSystem.Install(t.Engine, new FakeHttpHandler(_ => FakeHttpHandler.Text("gone", HttpStatusCode.NotFound)));
        var op = WebRequest.Get("http://backend.test/x").Send(t.Engine);
        RunUntilDone(t, op);
        Assert.False(op.IsSuccess);
        Assert.Equal(404, op.ResponseCode);
        // An error status sets Error as well, but unlike a failed transfer it keeps the response
        // code and body.
        Assert.Contains("404", op.Error);
        Assert.Equal("gone", op.ResponseText);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Send_AnswerLargerThanTheLimit_FailsWithoutReadingItAll(bool lengthKnown)
    {
        using var t = new TestEngine();
        // The body is 200 MiB, generated while it is read, and counts what it has handed out in
        // Served.
        var body = new GeneratedStream([], (byte)'x', 200L * 1024 * 1024, []);
        WebSystem.Install(t.Engine, new FakeHttpHandler(_ =>
        {
            var content = new StreamContent(body);
            // With a known length the size can be seen in the header. Without it the limit can be
            // noticed only while reading, so both ways are tested.
            content.Headers.ContentLength = lengthKnown ? body.Total : null;
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = content };
        }));
        var request = WebRequest.Get("http://backend.test/huge");
        request.MaxResponseBytes = 1024 * 1024;

        var op = request.Send(t.Engine);
        RunUntilDone(t, op);

        Assert.False(op.IsSuccess);
        Assert.Equal("The answer is larger than 1048576 bytes", op.Error);
        Assert.Empty(op.ResponseBytes);
        // Twice the limit leaves room for read-ahead and buffers, yet is far below the 200 MiB
        // that reading everything would serve.
        Assert.InRange(body.Served, 0, 2 * 1024 * 1024);
    }

    [Fact]
    public void Send_AnswerSlowerThanTheTimeLimit_FailsWithTimeoutText()
    {
        using var t = new TestEngine();
        WebSystem.Install(t.Engine, new FakeHttpHandler(async (_, token) =>
        {
            // Waits until the token is cancelled, so this request can end only through its 0.2 s
            // time limit.
            await Task.Delay(Timeout.Infinite, token);
            return null;
        }));
        var request = WebRequest.Get("http://backend.test/slow");
        request.TimeoutSeconds = 0.2f;
        var op = request.Send(t.Engine);
        RunUntilDone(t, op);
        Assert.False(op.IsSuccess);
        // No answer arrived, so there is no status and the code stays 0.
        Assert.Equal(0, op.ResponseCode);
        Assert.Equal("Request timed out", op.Error);
    }

    [Fact]
    public void Send_NobodyListening_FailsWithConnectionError()
    {
        using var t = new TestEngine();
        int port = FreePort();
        // No fake handler is installed here, so a real connection to the closed port is attempted.
        var op = WebRequest.Get($"http://127.0.0.1:{port}/").Send(t.Engine);
        RunUntilDone(t, op);
        Assert.False(op.IsSuccess);
        Assert.Equal(0, op.ResponseCode);
        Assert.StartsWith("Cannot connect to destination host", op.Error);
    }

    [Fact]
    public void Abort_UnfinishedRequest_IsDoneAtOnceAndLaterAnswerIsIgnored()
    {
        using var t = new TestEngine();
        var release = new TaskCompletionSource();
        // The handler ignores its cancellation token and waits for release, so an answer still
        // arrives after the abort.
        WebSystem.Install(t.Engine, new FakeHttpHandler(async (_, _) =>
        {
            await release.Task;
            return FakeHttpHandler.Text("late");
        }));
        var op = WebRequest.Get("http://backend.test/").Send(t.Engine);
        int completions = 0;
        op.Completed += _ => completions++;
        op.Abort();
        release.SetResult();
        // These frames give the late answer a chance to be processed. It must not raise Completed
        // a second time or replace the abort error.
        t.RunFrames(3);
        Assert.True(op.IsDone);
        Assert.Equal("Request aborted", op.Error);
        Assert.Equal(1, completions);
        Assert.Equal(0, t.Engine.Web().PendingCount);
    }

    [Fact]
    public void ClearCookies_ForABaseAddress_LeavesOtherHostsCookies()
    {
        using var t = new TestEngine();
        var web = t.Engine.Web();
        web.Cookies.Add(new Cookie("a", "1", "/", "one.test"));
        web.Cookies.Add(new Cookie("b", "2", "/", "two.test"));
        // Clearing goes by the address given, so only the cookie of one.test disappears.
        web.ClearCookies("http://one.test/");
        Assert.Empty(web.Cookies.GetCookies(new Uri("http://one.test/")));
        Assert.Single(web.Cookies.GetCookies(new Uri("http://two.test/")));
    }

    // Transfers run on real threads, so these tests let wall time pass between frames (capped).
    private static void RunUntilDone(TestEngine t, WebRequestOperation op)
    {
        // Measures wall time, not engine time, so that a request that hangs fails the test after
        // 10 s instead of blocking the run.
        var watch = Stopwatch.StartNew();
        while (!op.IsDone)
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(10))
                throw new TimeoutException("The web request did not finish in 10 s.");
            t.Step();
            // The sleep gives the transfer thread time to work, and is skipped once the step has
            // finished the operation.
            if (!op.IsDone)
                Thread.Sleep(5);
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. The listener is closed on return, so nothing
        // is listening on that port when the caller connects.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
