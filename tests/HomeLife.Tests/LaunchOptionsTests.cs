/*
 * Fixes what the command line accepts: LaunchOptions.Parse turns the raw arguments into options or
 * throws a LaunchOptionsException whose message is a single line for the user. The tests call it
 * directly, so no game is started and no state passes between them. The last test also covers the
 * file names that ScreenshotPathForFrame derives from the parsed options.
 */
namespace HomeLife.Tests;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void Parse_EveryOption_IsRead()
    {
        // Mixes the two spellings, "--name value" and "--name=value", as both must work.
        // --headless is absent because it is refused together with --screenshot and --benchmark.
        var o = LaunchOptions.Parse([
            "--frames", "30", "--screenshot=out/shot.png", "--screenshot-every", "10", "--data-dir", "/tmp/d",
            "--scene", "Kitchen", "--seed=-7", "--input-script", "s.json", "--dev", "--verbose",
            "--window-size", "1024x768", "--benchmark=200",
        ]);

        Assert.Equal(30, o.Frames);
        Assert.Equal("out/shot.png", o.Screenshot);
        Assert.Equal(10, o.ScreenshotEvery);
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal("Kitchen", o.Scene);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("s.json", o.InputScript);
        Assert.True(o.Development);
        Assert.True(o.Verbose);
        Assert.Equal((1024, 768), o.WindowSize);
        Assert.Equal(200, o.Benchmark);
        // Switches that were not given stay off, even among so many others.
        Assert.False(o.Headless);
        Assert.False(o.Help);
    }

    [Fact]
    public void Parse_HeadlessRealtime_IsRead()
    {
        // The two are tested as a pair because --realtime is refused without --headless.
        var o = LaunchOptions.Parse(["--headless", "--realtime"]);

        Assert.True(o.Headless);
        Assert.True(o.Realtime);
    }

    [Fact]
    public void Parse_Nothing_RunsInTheWindowUntilClosed()
    {
        var o = LaunchOptions.Parse([]);

        // Null means no limit. It cannot be mixed up with a number the user gave, since 0 is
        // refused.
        Assert.Null(o.Frames);
        Assert.Null(o.Screenshot);
        Assert.False(o.Headless);
        Assert.False(o.Development);
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Parse_Flags_AreSet(string flag)
    {
        var o = LaunchOptions.Parse([flag]);

        Assert.True(flag == "--headless" ? o.Headless : o.Help);
    }

    /// <summary>
    /// The first string is the expected message, the rest become args. With "--frames --headless"
    /// the second option is not swallowed as a value. 99999999999 is a whole number but above
    /// 2147483647, so it is out of range and not malformed. A repeat is caught across both
    /// spellings, as in "--frames 1 --frames=2".
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unexpected argument 'Kitchen'", "Kitchen")]
    [InlineData("--frames: 'ten' is not a whole number", "--frames", "ten")]
    [InlineData("--frames: '1.5' is not a whole number", "--frames", "1.5")]
    [InlineData("--frames: 0 must be 1 or more", "--frames", "0")]
    [InlineData("--frames: 99999999999 is out of range (1 to 2147483647)", "--frames", "99999999999")]
    [InlineData("--seed: 'x' is not a whole number", "--seed=x")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--frames is given more than once", "--frames", "1", "--frames=2")]
    [InlineData("--screenshot-every needs --screenshot FILE", "--screenshot-every", "5")]
    [InlineData("--screenshot needs the window; it cannot be used with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--benchmark needs the window; it cannot be used with --headless", "--headless", "--benchmark", "10")]
    [InlineData("--benchmark: 0 must be 1 or more", "--benchmark", "0")]
    [InlineData("--window-size: '1280' is not a size such as 1920x1080 (64 to 16384 pixels a side)", "--window-size", "1280")]
    [InlineData("--window-size: '-5x100' is not a size such as 1920x1080 (64 to 16384 pixels a side)", "--window-size=-5x100")]
    [InlineData("--realtime needs --headless; a window always runs in real time", "--realtime")]
    public void Parse_BadCommandLine_ThrowsOneLine(string expected, params string[] args)
    {
        var e = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(args));

        // The whole message, without the "homelife: error: " that stands before it on the
        // terminal.
        Assert.Equal(expected, e.Message);
    }

    /// <summary>
    /// The number goes before the extension, padded to six digits: 60 gives 000060, while 1234567
    /// keeps its seven. A name without an extension gets .png, an existing one keeps its case, and
    /// the dot in the folder "a.b" is not taken for one.
    /// </summary>
    [Theory]
    [InlineData("shots/shot.png", 60, "shots/shot-000060.png")]
    [InlineData("shot", 7, "shot-000007.png")]
    [InlineData("a.b/run.PNG", 1234567, "a.b/run-1234567.PNG")]
    public void ScreenshotPathForFrame_AddsTheFrameNumber(string file, int frame, string expected)
    {
        // With a shot due every frame, any frame number is a valid one to ask for.
        var o = LaunchOptions.Parse(["--screenshot", file, "--screenshot-every", "1"]);

        Assert.Equal(expected, o.ScreenshotPathForFrame(frame));
    }
}
