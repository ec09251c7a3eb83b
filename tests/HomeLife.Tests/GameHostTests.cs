/*
 * Runs the game as a child process on a temporary data folder and checks what a live process does
 * when it is signalled, started twice, short of disk space or given a bad save. Each test starts
 * it through GameProcess, and those that act on it from outside first wait for a line in a file or
 * on the error stream that shows how far it has come. The exit code, the log and prefs.json are
 * judged after the exit, when nothing is writing them any more. xUnit makes a new instance for
 * each case, so no two cases share a data folder.
 */
using System.Diagnostics;
using HomeLife.Testing;

namespace HomeLife.Tests;

public sealed class GameHostTests : IDisposable
{
    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A subfolder that does not exist at first: a test that needs something in it creates it, the
    /// others leave that to the game.
    /// </summary>
    private string Data => Path.Combine(_dir.Path, "data");

    private string LatestLog => Path.Combine(Data, "logs", RunLog.LatestFileName);

    private string Prefs => Path.Combine(Data, "prefs.json");

    [Theory]
    [InlineData("SIGTERM", GameProcess.SigTerm)]
    [InlineData("SIGINT", 2)]
    [InlineData("SIGHUP", 1)]
    public void SignalDuringPlay_QuitsNormally_WithTheQuitSaveAndTheStopLine(string name, int signal)
    {
        // A suite started in the background of a shell without job control ignores SIGINT, and the game inherits
        // that, as any program does: then there is nothing to see.
        if (IgnoredHere(signal))
            return;
        using var game = GameProcess.Start("--headless", "--scene", "FirstScene", "--data-dir", Data);
        // Once the scene is in, the signal meets a game in play; sent earlier, it would test the
        // start-up instead.
        game.WaitForLine(LatestLog, "[Scenes] Loaded 'FirstScene'");

        game.Signal(signal);

        // Zero shows that the game handled the signal: a process ended by SIGTERM itself would
        // report 143 (128 + 15).
        Assert.Equal(0, game.WaitForExit());
        var log = GameProcess.ReadLines(LatestLog);
        Assert.Contains(log, l => l.EndsWith($"[Host] {name} received; quitting."));
        Assert.Contains("[Host] Stopped after ", log[^1]);
        Assert.Contains("AdsControllerFirstLaunch", File.ReadAllText(Prefs));
    }

    private static bool IgnoredHere(int signal)
    {
        // SigIgn is a hexadecimal mask in which signal n has bit n - 1. For SIGINT (2) the bit is
        // 1UL << 1 = 2, so a mask ending in 2 means ignored. Without such a line the answer is
        // false and the test runs.
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null
            && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }

    [Fact]
    public void SecondCopy_OnTheSameDataFolder_SaysSoInOneLineAndExits2_TheFirstKeepsItsValues()
    {
        Directory.CreateDirectory(Data);
        // A known value to look for at the end: if the second copy disturbed the save, the 120
        // would be lost.
        File.WriteAllText(Prefs, "{\"version\":1,\"values\":{\"Wallet_Coins\":{\"i\":120}}}");
        using var first = GameProcess.Start("--headless", "--scene", "FirstScene", "--data-dir", Data);
        // The seeded file lacks this key, so its arrival shows that the first copy is up, has the
        // folder and has saved.
        first.WaitForLine(Prefs, "AdsControllerFirstLaunch");

        // The frame limit lets this copy end by itself should it not be refused, so the test then
        // fails on the exit code and not on a timeout.
        using var second = GameProcess.Start("--headless", "--scene", "FirstScene", "--frames", "5", "--data-dir", Data);

        Assert.Equal(2, second.WaitForExit());
        Assert.Equal($"homelife: error: another copy of HomeLife is using the data folder {Data}", Assert.Single(second.ErrorLines));
        // The pattern passes over latest.log and counts the logs kept per run: one means that the
        // second copy started none.
        Assert.Single(Directory.GetFiles(Path.Combine(Data, "logs"), "2*.log"));
        first.Signal(GameProcess.SigTerm);
        Assert.Equal(0, first.WaitForExit());
        Assert.Contains("[Host] Stopped after ", GameProcess.ReadLines(LatestLog)[^1]);
        string saved = File.ReadAllText(Prefs);
        // The seed was one line and the game writes indented text, so this match shows a rewritten
        // file that still holds the 120.
        Assert.Contains("\"Wallet_Coins\": {\n      \"i\": 120", saved.ReplaceLineEndings("\n"));
        Assert.Contains("AdsControllerFirstLaunch", saved);
    }

    [Fact]
    public void DiskFull_FromTheStart_GameKeepsRunning_LogQuietAfterOneLine_SaveWrittenOnceThereIsRoom()
    {
        Directory.CreateDirectory(Data);
        // Declared before the game because using variables are disposed in reverse order: the game
        // is gone before its folder is unmounted.
        using var disk = TmpfsMount.Mount(Data, "256k");
        string filler = Path.Combine(Data, "filler");
        disk.Fill(filler);

        using var game = GameProcess.Start("--headless", "--scene", "FirstScene", "--data-dir", Data);
        WaitFor(() => game.ErrorLines.Any(l => l.Contains("Preferences: cannot write")), "the save to fail", game);
        // Room is made only after the failure was reported; earlier, the first save might succeed
        // and nothing would be tested.
        File.Delete(filler);
        WaitFor(() => game.ErrorLines.Any(l => l.Contains("written again")), "the save to be written after all", game);
        game.Signal(GameProcess.SigTerm);

        Assert.Equal(0, game.WaitForExit());
        var errors = game.ErrorLines;
        // Exactly one line in the whole run: neither further failed writes nor the space freed
        // later bring another.
        var logLine = Assert.Single(errors, l => l.Contains("log file"));
        Assert.StartsWith("homelife: warning: the log file cannot be written any more (No space left on device", logLine);
        Assert.EndsWith("the game goes on without it", logLine);
        Assert.Single(errors, l => l.Contains("Preferences: cannot write"));
        Assert.Contains("AdsControllerFirstLaunch", File.ReadAllText(Prefs));
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("unreadable")]
    public void SaveProblemAtStart_IsReportedInTheRunLogAndOnTheTerminal(string what)
    {
        Directory.CreateDirectory(Data);
        const string good = "{\"version\":1,\"values\":{\"isPolicyAgree\":{\"i\":1}}}";
        File.WriteAllText(Prefs + ".bak", good);
        if (what == "damaged")
            File.WriteAllText(Prefs, "{\"version\":1,");
        else
            Directory.CreateDirectory(Prefs); // root reads any file; a folder cannot be read as one

        using var game = GameProcess.Start("--headless", "--scene", "FirstScene", "--frames", "30", "--data-dir", Data);

        Assert.Equal(0, game.WaitForExit());
        string line = what == "damaged"
            ? $"warning: Preferences: recovered from the last good copy {Prefs}.bak"
            : $"error: Preferences: cannot read {Prefs} (";
        // Cuts the level off, as the log marks it differently: in "warning: Preferences: ..." the
        // first colon is at 7, so the text is taken from 9, at "Preferences".
        Assert.Contains(GameProcess.ReadLines(LatestLog), l => l.Contains(line[(line.IndexOf(':') + 2)..]));
        Assert.Contains(game.ErrorLines, l => l.StartsWith("homelife: " + line));
        // A save that could not be read must not be replaced, nor its good backup overwritten with
        // the values of this run.
        if (what == "unreadable")
        {
            Assert.True(Directory.Exists(Prefs));
            Assert.Equal(good, File.ReadAllText(Prefs + ".bak"));
        }
    }

    /// <summary>
    /// Looks every 50 ms and tests the condition before the clock, so one that already holds
    /// returns at once. After 60 s it fails and shows the game's error lines.
    /// </summary>
    private static void WaitFor(Func<bool> condition, string what, GameProcess game)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > 60)
                Assert.Fail($"timed out waiting for {what}:\n" + string.Join("\n", game.ErrorLines));
            Thread.Sleep(50);
        }
    }
}
