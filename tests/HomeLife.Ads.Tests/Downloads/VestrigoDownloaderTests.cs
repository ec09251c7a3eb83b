/*
 * Runs the downloader against a fake HTTP handler and checks queueing, retries, callbacks and
 * progress logging. Make puts the web system and a logger into a fresh engine and returns them
 * with the shared downloader. A test queues an address and then steps the engine until a callback
 * has run, reading the request count and the log lines to see how many attempts were made.
 */
using System.Net;
using HomeLife.Ads.Downloads;
using HomeLife.Engine.Web;
using HomeLife.Testing;

namespace HomeLife.Ads.Tests.Downloads;

public class VestrigoDownloaderTests
{
    private const string Url = "http://ads.test/settings";

    /// <summary>
    /// The caller owns the returned engine and must dispose it. The tests do so through a second
    /// variable, because a tuple being taken apart cannot be declared with using.
    /// </summary>
    private static (TestEngine T, FakeHttpHandler Http, VestrigoDownloader Downloader) Make(Func<FakeHttpHandler.Received, HttpResponseMessage?> respond)
    {
        var t = new TestEngine();
        var http = new FakeHttpHandler(respond);
        WebSystem.Install(t.Engine, http);
        t.Create("Log").AddComponent<VestrigoLogger>();
        return (t, http, VestrigoDownloader.Instance);
    }

    [Fact]
    public void Download_SameAddress_QueuedTwiceInOneFrame_RefusedOnceStarted()
    {
        var (t, _, downloader) = Make(_ => FakeHttpHandler.Text("ok"));
        using var _t = t;
        int done = 0;

        Assert.NotNull(downloader.Download(Url, _ => done++, null));
        Assert.NotNull(downloader.Download(Url, _ => done++, null));
        // Before this step neither request has started, so both are accepted. Afterwards the
        // address counts as downloading and a third request gets null, even with spaces around it;
        // its callback would add 100 and spoil the count.
        t.Step();
        Assert.True(downloader.FileIsDownloading(Url));
        Assert.Null(downloader.Download(" " + Url + " ", _ => done += 100, null));
        t.RunUntil(() => done == 2, 5f, "both downloads");

        Assert.Equal(2, done);
    }

    [Fact]
    public void Download_FailsTwiceThenAnswers_OneSuccessAfterThreeAttempts()
    {
        int calls = 0;
        // Calls 1 and 2 answer 503 and call 3 succeeds, which makes three requests but only two
        // "Attempt" lines, one for each failure.
        var (t, http, downloader) = Make(_ => ++calls <= 2 ? FakeHttpHandler.Text("busy", HttpStatusCode.ServiceUnavailable) : FakeHttpHandler.Text("META"));
        using var _t = t;
        var successes = new List<string>();
        int errors = 0;

        downloader.Download(Url, r => successes.Add(((WebRequestOperation)r).ResponseText), _ => errors++);
        t.RunUntil(() => successes.Count + errors > 0, 10f, "the download to end");

        Assert.Equal(["META"], successes);
        Assert.Equal(0, errors);
        Assert.Equal(3, http.Requests.Count);
        Assert.Equal(2, t.LogLines.Count(l => l.Contains("[Downloader] Attempt", StringComparison.Ordinal)));
        Assert.False(downloader.FileIsDownloading(Url));
    }

    [Fact]
    public void Download_FailsEveryTime_ErrorCallbackAfterFourAttempts()
    {
        var (t, http, downloader) = Make(_ => FakeHttpHandler.Text("no", HttpStatusCode.NotFound));
        using var _t = t;
        string? error = null;

        downloader.Download(Url, null, r => error = ((WebRequestOperation)r).Error);
        t.RunUntil(() => error is not null, 10f, "the error callback");

        // The first try and three retries make four requests, and only then does the error
        // callback run.
        Assert.Equal(4, http.Requests.Count);
        Assert.Contains("404", error);
    }

    [Fact]
    public void Download_ThrowingCallback_DoesNotBlockTheAddress()
    {
        var (t, _, downloader) = Make(_ => FakeHttpHandler.Text("ok"));
        using var _t = t;
        bool first = false;
        // The flag is set before the throw so that the test can see the callback ran. The address
        // must be released all the same, or the next Download would return null.
        downloader.Download(Url, _ => { first = true; throw new InvalidOperationException("broken handler"); }, null);
        t.RunUntil(() => first, 5f, "the first callback");
        t.Step();

        bool second = false;
        Assert.NotNull(downloader.Download(Url, _ => second = true, null));
        t.RunUntil(() => second, 5f, "the second download");
    }

    [Fact]
    public void Download_RetryWait_DoesNotRunOutWhileTimeStands()
    {
        int calls = 0;
        var (t, http, downloader) = Make(_ => ++calls == 1 ? FakeHttpHandler.Text("no", HttpStatusCode.InternalServerError) : FakeHttpHandler.Text("ok"));
        using var _t = t;
        bool done = false;
        downloader.Download(Url, _ => done = true, null);
        // Waits until the first failure is logged, so that time is stopped during the retry wait
        // and not during the request itself.
        t.RunUntil(() => http.Requests.Count == 1 && t.LogLines.Any(l => l.Contains("Attempt 1", StringComparison.Ordinal)), 5f, "the first failure");

        t.Engine.Time.TimeScale = 0f;
        // Three seconds of real time must bring no second request: the retry wait counts game time
        // and goes on only when the scale is 1 again.
        t.RunSeconds(3f);
        Assert.Single(http.Requests);
        t.Engine.Time.TimeScale = 1f;
        t.RunUntil(() => done, 5f, "the retry");
    }

    [Fact]
    public void SetProgress_LogsTheFirstReportAndThenEveryTenth()
    {
        using var t = new TestEngine();
        t.Create("Log").AddComponent<VestrigoLogger>();
        var entry = new VestrigoDownloader.DownloadParams(Url, null, null);

        // 5% is less than ten points past the logged 0% and is left out; 12%, 50% and 100% are
        // each at least ten points past the last logged value.
        foreach (float p in new[] { 0f, 0.05f, 0.12f, 0.5f, 1f })
            entry.SetProgress(p);

        var logged = t.LogLines.Where(l => l.Contains("download progress", StringComparison.Ordinal))
            .Select(l => l[(l.LastIndexOf(' ') + 1)..]).ToArray();
        Assert.Equal(["0%", "12%", "50%", "100%"], logged);
        Assert.Equal(1f, entry.GetProgress());
    }
}
