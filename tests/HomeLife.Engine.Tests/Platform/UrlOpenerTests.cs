/*
 * Checks which addresses are handed to the browser launcher and how. The constructor replaces the
 * launcher with one that records the start information, so no process runs, and collects log
 * lines. xUnit creates a new instance of the class for each test, so both lists start empty.
 */
using System.ComponentModel;
using System.Diagnostics;
using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.Platform;

namespace HomeLife.Engine.Tests.Platform;

public class UrlOpenerTests
{
    private readonly List<string> _log = new();
    private readonly List<ProcessStartInfo> _launched = new();
    private readonly UrlOpener _opener;

    public UrlOpenerTests()
    {
        var log = new EngineLog { MinimumLevel = LogLevel.Debug };
        log.Logged += (_, line) => _log.Add(line);
        _opener = new UrlOpener(log)
        {
            Launcher = start =>
            {
                // Returning true reports a successful launch, which lets Open go on to set
                // LastOpened.
                _launched.Add(start);
                return true;
            },
        };
    }

    [Theory]
    [InlineData("market://details?id=com.homelife.game")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("www.example.com")]
    [InlineData("http://")]
    [InlineData("")]
    [InlineData(null)]
    public void Open_NotHttp_RefusedAndLogged(string? url)
    {
        Assert.False(_opener.Open(url));
        // A refusal has to come before the launcher is reached, not after a failed launch.
        Assert.Empty(_launched);
        Assert.Null(_opener.LastOpened);
        Assert.Contains(_log, l => l.StartsWith("[Platform] Refused to open"));
    }

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    [InlineData("https://example.com/a b;rm -rf ~ $(id)", "https://example.com/a%20b;rm%20-rf%20~%20$(id)")]
    public void Open_Http_PassesTheAddressAsOneArgumentWithoutAShell(string url, string expected)
    {
        Assert.True(_opener.Open(url));
        var start = Assert.Single(_launched);
        Assert.Equal(PlatformSettings.BrowserLauncher, start.FileName);
        Assert.False(start.UseShellExecute);
        // The address arrives in normal form: lower-case scheme and host, and spaces as %20.
        // Characters such as ; and $( ) stay plain text because one list entry goes to the program
        // with no shell to interpret it.
        Assert.Equal(expected, Assert.Single(start.ArgumentList));
        // Process accepts either Arguments or ArgumentList, not both.
        Assert.Empty(start.Arguments);
        Assert.Equal(expected, _opener.LastOpened);
    }

    [Fact]
    public void Open_LauncherMissing_ReportsFailure()
    {
        // Process.Start throws this exception when the program does not exist; Open has to turn it
        // into false and a log line.
        _opener.Launcher = _ => throw new Win32Exception("No such file or directory");
        Assert.False(_opener.Open("https://example.com"));
        Assert.Null(_opener.LastOpened);
        Assert.Contains(_log, l => l.Contains("Could not open https://example.com/"));
    }
}
