/*
 * Runs the game twice inside the test process, once undisturbed and once on a busy machine, and
 * compares what the two runs wrote. Run gives both the same seed, frame count, input script and
 * calendar start; they differ in data folder, terminal and the delay after each frame.
 * LogWithoutStamps and DataFiles then take out what may rightly differ, the time stamps and the
 * folder name. Any other difference means that real time or thread timing has reached the game's
 * results.
 */
using HomeLife.Engine.Content;
using HomeLife.Engine.Input;
using HomeLife.Testing;

namespace HomeLife.Tests;

/// <summary>Headless runs of the shipped content: the same seed, script and frame count give the same run, however
/// busy the machine is.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    // The player agrees to the policy; once the house is in, she walks forward and reaches out.
    private const string PlayScript = """
        {"events":[{"frame":30,"type":"pointerDown","element":"Splash/Policy/Agree"},
                   {"frame":31,"type":"pointerUp","element":"Splash/Policy/Agree"},
                   {"frame":500,"type":"keyDown","key":"W"},
                   {"frame":620,"type":"keyUp","key":"W"},
                   {"frame":700,"type":"pointerDown","x":640,"y":360,"button":0},
                   {"frame":702,"type":"pointerUp","x":640,"y":360,"button":0}]}
        """;

    /// <summary>
    /// Fixed, so that the date of the day the test runs on cannot enter the log or the save.
    /// </summary>
    private static readonly DateTime s_calendarStart = new(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc);

    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task SameSeedScriptAndFrames_OnALoadedMachine_WriteTheSameLogAndData()
    {
        var terminal = new StringWriter();
        string quiet = Run("quiet", afterFrame: null, terminal);

        // Busy threads compete for the processor, and every frame takes a few more milliseconds.
        using var stop = new CancellationTokenSource();
        // LongRunning asks for threads of their own, so the spinning takes processor time without
        // holding pool threads.
        var busy = Enumerable.Range(0, 2).Select(_ => Task.Factory.StartNew(() =>
        {
            while (!stop.IsCancellationRequested)
                Thread.SpinWait(1000);
        }, TaskCreationOptions.LongRunning)).ToArray();
        string loaded;
        try
        {
            // 3 ms on each of 900 frames makes this run at least about 2.7 s longer in real time,
            // while its game time must stay the same.
            loaded = Run("loaded", afterFrame: () => SpinFor(TimeSpan.FromMilliseconds(3)), TextWriter.Null);
        }
        finally
        {
            // In a finally block, because Run asserts: after a failure the threads would otherwise
            // spin on through later tests. They are awaited before the token source is disposed.
            stop.Cancel();
            await Task.WhenAll(busy);
        }

        // The game's status lines stay in the log; the terminal shows no error.
        Assert.DoesNotContain("homelife: error:", terminal.ToString(), StringComparison.Ordinal);
        var quietLog = LogWithoutStamps(quiet);
        Assert.Contains("[Error/status] Initialize localizer Unknown", quietLog);
        // Shows that loading got through, so the comparison below is not between two logs that
        // both stopped early. The time in this line has to match too.
        Assert.Contains(quietLog, l => l.Contains("[Loader] Loaded in ", StringComparison.Ordinal));
        Assert.Equal(quietLog, LogWithoutStamps(loaded));
        var dataFiles = DataFiles(quiet);
        Assert.Contains("prefs.json", dataFiles);
        // The lists are compared first, so the loop can open each file in both folders.
        Assert.Equal(dataFiles, DataFiles(loaded));
        foreach (var file in dataFiles)
            Assert.Equal(File.ReadAllText(Path.Combine(quiet, file)), File.ReadAllText(Path.Combine(loaded, file)));
    }

    private string Run(string name, Action? afterFrame, TextWriter terminal)
    {
        string data = Path.Combine(_dir.Path, name);
        var options = LaunchOptions.Parse(["--headless", "--frames", "900", "--seed", "7", "--data-dir", data]);
        string content = ContentPaths.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content folder");
        var host = new GameHost(options, content, InputScript.Parse(PlayScript, "play.json"), terminal)
        {
            CalendarStart = s_calendarStart,
            AfterFrame = afterFrame,
        };
        // A run that fails stops the test here, before its data is compared.
        Assert.Equal(GameHost.ExitOk, host.Run());
        return data;
    }

    private static void SpinFor(TimeSpan span)
    {
        // Spins where a sleep would give the processor away, as the frame should cost work and not
        // only time.
        long end = Environment.TickCount64 + (long)span.TotalMilliseconds;
        while (Environment.TickCount64 < end)
            Thread.SpinWait(100);
    }

    // "2026-12-01 09:00:00.000 [Info] ..." without the stamp, and with the run's own folder named alike.
    private static List<string> LogWithoutStamps(string data) =>
        File.ReadAllLines(Path.Combine(data, "logs", "latest.log"))
            .Select(l => l[(l.IndexOf(" [", StringComparison.Ordinal) + 1)..].Replace(data, "<data>", StringComparison.Ordinal))
            .ToList();

    /// <summary>
    /// Paths are relative so that two folders can be compared, and sorted because GetFiles promises
    /// no order. Top-level names starting with "logs" are left out: the log is compared without its
    /// stamps, and other files there would differ by them.
    /// </summary>
    private static List<string> DataFiles(string data) =>
        Directory.GetFiles(data, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(data, f))
            .Where(f => !f.StartsWith("logs", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();
}
