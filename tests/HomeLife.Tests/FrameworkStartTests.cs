/*
 * Runs the game host inside the test process for 60 headless frames and checks that start-up
 * stores the running version in the preferences, replacing a different one. Run and Saved work on
 * the same data folder, so a second Run starts from what the first one left.
 */
using HomeLife.Engine.Content;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Prefs;
using HomeLife.Engine.Time;
using HomeLife.Engine.Diagnostics;
using HomeLife.Testing;

namespace HomeLife.Tests;

/// <summary>The in-house framework's start-up in a headless run of the shipped game.</summary>
public sealed class FrameworkStartTests : IDisposable
{
    private const string VersionKey = PlatformSettings.ProductName + "_VERSION";

    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Fails unless the host exits cleanly, and returns what it wrote to the terminal, which is
    /// separate from the log file in the data folder.
    /// </summary>
    private string Run()
    {
        var options = LaunchOptions.Parse(["--headless", "--frames", "60", "--data-dir", _dir.Path]);
        string content = ContentPaths.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content folder");
        var terminal = new StringWriter();
        Assert.Equal(GameHost.ExitOk, new GameHost(options, content, null, terminal).Run());
        return terminal.ToString();
    }

    private Preferences Saved() => new(_dir.Path, new FakeClock(), new EngineLog());

    [Fact]
    public void Start_StoresTheRunningVersion_AndAnOlderOneIsReplaced()
    {
        string terminal = Run();
        string version = Saved().GetString(VersionKey);
        Assert.Equal(new ApplicationInfo().Version, version);
        Assert.DoesNotContain("Singleton", terminal);

        // The edit must be saved before the next Run, because that run loads its preferences from
        // disk and not from this object.
        var prefs = Saved();
        prefs.SetString(VersionKey, "0.0.1");
        prefs.Save();
        Run();

        Assert.Equal(version, Saved().GetString(VersionKey));
        Assert.DoesNotContain("GUI Logs Output", File.ReadAllText(Path.Combine(_dir.Path, "logs", RunLog.LatestFileName)));
    }
}
