/*
 * Checks that preferences survive restarts, damaged files, failed writes and a killed process.
 * Tests change values through one instance and read them back through a new one on the same
 * folder, so the result comes from disk. Three files matter: the main file, its .bak copy from the
 * save before, and a .tmp file used while writing; damaged files are kept as .corrupt. Writes
 * happen on Save, on OnQuit, or in OnEndOfFrame at most once per half second of a clock that the
 * tests set by hand.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.Prefs;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Prefs;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// The unique parent keeps tests apart, and the "data" level below it is not created here, so
    /// the store has to cope with a missing folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "homelife-prefs-" + Guid.NewGuid().ToString("N"), "data");
    private readonly FakeClock _clock = new() { RealTimeSeconds = 10 };
    /// <summary>
    /// Filled by instances from Open(); those from Reopen() log to a list of their own, so checking
    /// the disk does not disturb the counts here.
    /// </summary>
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    private string FilePath => Path.Combine(_dir, Preferences.FileName);

    private string BackupPath => FilePath + ".bak";

    /// <summary>
    /// Removes the unique parent, and with it the data folder and whatever files a test left there.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_dir)!, recursive: true);

    private Preferences Open()
    {
        var log = new EngineLog();
        log.Logged += (level, message) => _lines.Add((level, message));
        return new Preferences(_dir, _clock, log);
    }

    /// <summary>A second instance on the same folder, as after a restart; its log lines go to <paramref name="lines"/>.</summary>
    private Preferences Reopen(out List<string> lines)
    {
        var found = new List<string>();
        var log = new EngineLog();
        log.Logged += (_, message) => found.Add(message);
        lines = found;
        return new Preferences(_dir, new FakeClock(), log);
    }

    /// <summary>"v" saved as 1 and then as 2: the file holds 2, the last good copy 1.</summary>
    private void SaveTwoVersions()
    {
        var prefs = Open();
        prefs.SetInt("v", 1);
        prefs.Save();
        prefs.SetInt("v", 2);
        prefs.Save();
    }

    /// <summary>
    /// Reads through a new instance, so it sees only what is on disk. -1 means the key is missing,
    /// so tests must not store -1.
    /// </summary>
    private int StoredInt(string key) => Reopen(out _).GetInt(key, -1);

    /// <summary>
    /// Evaluated again at each use, so clearing _lines also clears what this returns.
    /// </summary>
    private IEnumerable<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    [Fact]
    public void Values_NewInstanceOnSameFolder_ReadsThemBack()
    {
        var prefs = Open();
        prefs.SetInt("Wallet_Coins", 120);
        prefs.SetFloat("volume", 0.75f);
        // Mixes non-ASCII letters, quotes, a slash and a backslash, which must all survive JSON
        // escaping.
        prefs.SetString("name", "Анна \"quoted\" / path\\like.key");
        prefs.SetInt("gone", 1);
        prefs.DeleteKey("gone");
        prefs.Save();

        var again = Reopen(out var lines);

        Assert.True(Directory.Exists(_dir));
        Assert.Equal(120, again.GetInt("Wallet_Coins"));
        Assert.Equal(0.75f, again.GetFloat("volume"));
        Assert.Equal("Анна \"quoted\" / path\\like.key", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        Assert.Empty(lines);
    }

    [Fact]
    public void DeleteAll_Saved_LeavesNoKeys()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.SetString("b", "x");
        prefs.Save();

        prefs.DeleteAll();
        prefs.Save();

        var again = Reopen(out _);
        Assert.False(again.HasKey("a"));
        Assert.False(again.HasKey("b"));
    }

    [Fact]
    public void Key_SetAsAnotherKind_HoldsOnlyTheNewKind()
    {
        var prefs = Open();
        prefs.SetInt("k", 3);
        // Reading a key as another kind gives the fallback; the stored 3 is not converted to 3f or
        // "3".
        Assert.Equal(9f, prefs.GetFloat("k", 9f));
        Assert.Equal("d", prefs.GetString("k", "d"));

        prefs.SetString("k", "x");
        prefs.Save();

        // The same rules must hold in memory and after a reload, so both stores go through the
        // same checks.
        foreach (var store in new[] { prefs, Reopen(out _) })
        {
            Assert.True(store.HasKey("k"));
            Assert.Equal("x", store.GetString("k"));
            Assert.Equal(7, store.GetInt("k", 7));
            Assert.Equal(0f, store.GetFloat("k"));
        }
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.333333343f)]
    [InlineData(16777216f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Float_SavedUnderCommaCulture_ReadsBackBitForBit(float value)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes 0.1 as "0,1", so formatting or parsing by the current culture would spoil
        // the stored number.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var prefs = Open();
            prefs.SetFloat("f", value);
            prefs.Save();

            // None of the cases is 42, so a value that was lost shows up as the fallback.
            var read = Reopen(out var lines).GetFloat("f", 42f);

            // Comparing bits tells -0 from 0, which compare as equal numbers, and also checks the
            // exact NaN.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
            Assert.Empty(lines);
        }
        finally
        {
            // Put back even on failure, so code that runs later on this thread does not inherit
            // the German culture.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void OnEndOfFrame_ChangesEveryFrame_WritesOncePerHalfSecond()
    {
        var prefs = Open();
        var writtenAt = new List<int>();
        for (var frame = 0; frame <= 9; frame++)
        {
            // 0.125 is exact in binary, so four frames make exactly 0.5 s and the expected frames
            // do not depend on rounding.
            _clock.RealTimeSeconds = 10 + frame * 0.125;
            prefs.SetInt("n", frame);
            prefs.OnEndOfFrame();
            // The file holds this frame's number only if this frame wrote it.
            if (StoredInt("n") == frame)
                writtenAt.Add(frame);
        }

        // The first change after a quiet spell is written at once, then one write per 0.5 s.
        Assert.Equal(new[] { 0, 4, 8 }, writtenAt);

        _clock.RealTimeSeconds += 0.125;
        prefs.SetInt("n", 100);
        // Only 0.25 s have passed since the write at frame 8, so this shows that Save ignores the
        // interval.
        prefs.Save();
        Assert.Equal(100, StoredInt("n"));

        _clock.RealTimeSeconds += 0.125;
        prefs.SetInt("n", 101);
        // 0.125 s after the Save is too soon, so 101 stays in memory until OnQuit writes it
        // regardless of the interval.
        prefs.OnEndOfFrame();
        Assert.Equal(100, StoredInt("n"));
        prefs.OnQuit();
        Assert.Equal(101, StoredInt("n"));
    }

    [Fact]
    public void OnEndOfFrame_SameValueSetAgain_DoesNotWrite()
    {
        var prefs = Open();
        prefs.SetInt("n", 1);
        prefs.Save();
        // With the file gone, any write would bring it back and so be noticed.
        File.Delete(FilePath);

        // Well past the interval, so only the unchanged value can be the reason that nothing is
        // written.
        _clock.RealTimeSeconds += 5;
        prefs.SetInt("n", 1);
        prefs.OnEndOfFrame();

        Assert.False(File.Exists(FilePath));
    }

    [Theory]
    [InlineData("{\"version\":1,\"values\":{\"n\":{\"i\":99}}}")]
    [InlineData("{\"version\":1,\"valu")]
    public void Load_LeftoverTempFromInterruptedSave_KeepsTheOldValues(string tempContent)
    {
        var prefs = Open();
        prefs.SetInt("n", 5);
        prefs.Save();
        // One leftover is complete JSON holding 99 and the other is cut off. Neither may be read:
        // a temporary file does not count as saved, however valid it looks.
        File.WriteAllText(FilePath + ".tmp", tempContent);

        var again = Reopen(out var lines);

        Assert.Equal(5, again.GetInt("n"));
        Assert.Empty(lines);
        again.SetInt("n", 6);
        // The leftover must not block the next save, which needs the same temporary path.
        again.Save();
        Assert.Equal(6, StoredInt("n"));
    }

    /// <summary>
    /// Each entry turns the good file's bytes into damaged ones. The two size cases still hold a
    /// valid "v" of 2, so getting 1 from the copy shows that the size limit alone rejected the
    /// file.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "truncated", good => good[..(good.Length / 2)] },
        { "empty", _ => Array.Empty<byte>() },
        { "not json", _ => "\0\0\0garbage"u8.ToArray() },
        { "wrong root", _ => "[1,2]"u8.ToArray() },
        { "unknown version", _ => "{\"version\":7,\"values\":{}}"u8.ToArray() },
        { "a text above 64 KB", _ => Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"v\":{\"i\":2},\"big\":{\"s\":\"" + new string('x', 65 * 1024) + "\"}}}") },
        { "a file above 8 MB", _ => Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"v\":{\"i\":2}}}" + new string(' ', 8 * 1024 * 1024)) },
    };

    [Theory]
    [InlineData("a text in an int", "{\"i\":\"two\"}")]
    [InlineData("two kinds", "{\"i\":2,\"s\":\"2\"}")]
    [InlineData("int overflow", "{\"i\":3000000000}")]
    [InlineData("null", "null")]
    [InlineData("a null text", "{\"s\":null}")]
    [InlineData("a bare number", "7")]
    public void Load_OneBadEntry_DropsOnlyItNamesItOnceAndKeepsTheFileAside(string what, string bad)
    {
        // The text only names the case in the test output; the discard counts as a use of the
        // parameter.
        _ = what;
        Directory.CreateDirectory(_dir);
        // The bad entry sits between two good ones, so loading has to carry on past it to reach
        // "b".
        string text = "{\"version\":1,\"values\":{\"a\":{\"i\":5},\"bad\":" + bad + ",\"b\":{\"s\":\"kept\"}}}";
        File.WriteAllText(FilePath, text);

        var prefs = Open();

        Assert.Equal(5, prefs.GetInt("a"));
        Assert.Equal("kept", prefs.GetString("b"));
        Assert.False(prefs.HasKey("bad"));
        var line = Assert.Single(Errors);
        Assert.Contains("dropped \"bad\"", line);
        Assert.Contains("the other 2 values are used", line);
        // No value was set, yet the frame end must write a clean file and keep the original text
        // as .corrupt.
        prefs.OnEndOfFrame();
        Assert.Equal(text, File.ReadAllText(FilePath + ".corrupt"));
        var clean = Reopen(out var lines);
        Assert.Equal(5, clean.GetInt("a"));
        // Silence on the second start shows that the bad entry is gone from the file and is not
        // reported again.
        Assert.Empty(lines);
    }

    [Fact]
    public void Load_OversizedTextWithoutACopy_UsesTheOtherValues()
    {
        Directory.CreateDirectory(_dir);
        // There is no .bak to fall back on here, so the long text is dropped and the remaining
        // values are kept, whereas with a good copy the copy is used.
        File.WriteAllText(FilePath, "{\"version\":1,\"values\":{\"a\":{\"i\":5},\"big\":{\"s\":\"" + new string('x', 65 * 1024) + "\"}}}");

        var prefs = Open();

        Assert.Equal(5, prefs.GetInt("a"));
        Assert.False(prefs.HasKey("big"));
        Assert.Contains(Errors, m => m.Contains("a text above 64 KB", StringComparison.Ordinal));
    }

    [Fact]
    public void SetString_AboveTheLimit_IsRefusedAndTheOldValueKept()
    {
        var prefs = Open();
        prefs.SetString("k", "old");
        // Each of these letters takes two bytes in UTF-8, so 33 * 1024 of them make 66 KB: over
        // the 64 KB limit in bytes, though not in characters.
        prefs.SetString("k", new string('я', 33 * 1024));
        Assert.Equal("old", prefs.GetString("k"));
        Assert.Single(Errors);
    }

    [Fact]
    public void SaveThisFrame_WritesAtTheFrameEndWithinTheInterval()
    {
        var prefs = Open();
        prefs.SetInt("n", 1);
        prefs.OnEndOfFrame();
        // Far less than half a second after the first write, so the change to 2 has to wait.
        _clock.RealTimeSeconds += 0.01;
        prefs.SetInt("n", 2);
        prefs.OnEndOfFrame();
        Assert.Equal(1, StoredInt("n"));

        // Asks for a write at this frame's end, not at once, so "paid", set afterwards, is written
        // along with the earlier change.
        prefs.SaveThisFrame();
        prefs.SetInt("paid", 1);
        prefs.OnEndOfFrame();

        Assert.Equal(2, StoredInt("n"));
        Assert.Equal(1, StoredInt("paid"));
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void Load_DamagedFile_UsesLastGoodCopyAndKeepsTheEvidence(string what, Func<byte[], byte[]> damage)
    {
        var prefs = Open();
        prefs.SetInt("v", 1);
        prefs.Save();
        _clock.RealTimeSeconds += 1;
        prefs.SetInt("v", 2);
        prefs.Save();
        // The main file holds 2 and the copy 1 at this point, so reading 1 after the restart can
        // only come from the copy.
        var damaged = damage(File.ReadAllBytes(FilePath));
        File.WriteAllBytes(FilePath, damaged);
        // Drops the first instance's lines so that the checks see only what the restart reports.
        _lines.Clear();

        var restarted = Open();

        Assert.Equal(1, restarted.GetInt("v"));
        // The space after the path keeps this from matching a message about the .bak file, whose
        // path begins the same way.
        Assert.Contains(Errors, m => m.Contains(FilePath + " ", StringComparison.Ordinal));
        Assert.Contains(_lines, l => l.Level == LogLevel.Warning && l.Message == $"Preferences: recovered from the last good copy {BackupPath}");

        // The next frame end puts a good file back and sets the damaged one aside.
        restarted.OnEndOfFrame();
        // Compared byte for byte: the damaged file has to be kept exactly as it was found.
        Assert.Equal(damaged, File.ReadAllBytes(FilePath + ".corrupt"));
        var clean = Reopen(out var lines);
        Assert.Equal(1, clean.GetInt("v"));
        Assert.Empty(lines);
    }

    [Fact]
    public void Load_FileAndCopyBothDamaged_StartsEmptyWithErrorAndKeepsBoth()
    {
        SaveTwoVersions();
        File.WriteAllText(FilePath, "{\"version\":1,");
        File.WriteAllText(BackupPath, "{\"vers");
        _lines.Clear();

        var restarted = Open();

        Assert.False(restarted.HasKey("v"));
        Assert.Contains(Errors, m => m.Contains($"both copies unreadable: starting empty, the damaged files are kept as {FilePath}.corrupt and {BackupPath}.corrupt", StringComparison.Ordinal));
        restarted.SetInt("w", 3);
        // The store must be usable again after starting empty, while both damaged texts stay
        // available under their .corrupt names.
        restarted.Save();
        Assert.Equal("{\"version\":1,", File.ReadAllText(FilePath + ".corrupt"));
        Assert.Equal("{\"vers", File.ReadAllText(BackupPath + ".corrupt"));
        Assert.Equal(3, StoredInt("w"));
    }

    [Fact]
    public void Load_FileMissingButCopyPresent_UsesTheCopyWithError()
    {
        SaveTwoVersions();
        File.Delete(FilePath);
        _lines.Clear();

        var restarted = Open();

        // The copy is one save behind, so the value is 1 and the later 2 is lost; that is why an
        // error is expected and not silence.
        Assert.Equal(1, restarted.GetInt("v"));
        Assert.Contains(Errors, m => m.Contains(FilePath + " is missing", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("the file")]
    [InlineData("the last good copy")]
    public void Load_UnreadableFile_RunsOnDefaultsAndNeverWritesOverIt(string which)
    {
        SaveTwoVersions();
        // Permissions do not stop root, so a folder in the file's place stands for a file that cannot be read.
        string unreadable = which == "the file" ? FilePath : BackupPath;
        string other = which == "the file" ? BackupPath : FilePath;
        File.Delete(unreadable);
        Directory.CreateDirectory(unreadable);
        // The copy is consulted only when the main file is no good, so the main file is damaged
        // here to make the load reach the unreadable copy.
        if (which == "the last good copy")
            File.WriteAllText(FilePath, "{");
        // Kept to show that the file which can still be read is left untouched as well.
        var otherBytes = File.ReadAllBytes(other);
        _lines.Clear();

        var restarted = Open();
        restarted.SetInt("w", 3);
        // Save, frame end and quit are the three ways to write; all are tried with a change
        // pending, and none may touch the disk.
        restarted.Save();
        _clock.RealTimeSeconds += 1;
        restarted.OnEndOfFrame();
        restarted.OnQuit();

        // When the main file cannot be read, the readable copy with 1 is not used either: a file
        // that cannot be read is not treated as a damaged one.
        Assert.False(restarted.HasKey("v"));
        Assert.Contains(Errors, m => m.StartsWith($"Preferences: cannot read {unreadable} (", StringComparison.Ordinal)
            && m.EndsWith("the game runs on its defaults and does not write over the saved files", StringComparison.Ordinal));
        Assert.True(Directory.Exists(unreadable));
        Assert.Equal(otherBytes, File.ReadAllBytes(other));
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void Save_WriteFails_StaysDirtyReportsOnceAndWritesLater()
    {
        var prefs = Open();
        // A folder at the temporary path makes each attempt to write that file fail.
        Directory.CreateDirectory(FilePath + ".tmp");
        prefs.SetInt("n", 1);

        prefs.Save();
        _clock.RealTimeSeconds += 1;
        prefs.OnEndOfFrame();

        // Two attempts have failed by now, but the error is logged only for the first.
        Assert.Single(Errors);
        Assert.False(File.Exists(FilePath));
        Directory.Delete(FilePath + ".tmp");
        _clock.RealTimeSeconds += 1;
        // No value was set since the failure, so this write depends on the change still being
        // marked as unsaved.
        prefs.OnEndOfFrame();
        Assert.Equal(1, StoredInt("n"));
    }

    [Fact]
    public async Task Process_KilledWhileChangingEveryTick_FileHoldsARecentValue()
    {
        // The child sets "n" every ~5 ms tick, ends the frame and prints "n time"; it is killed after ~1.5 s.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PrefsKillChild.dll"));
        start.ArgumentList.Add(_dir);
        using var child = Process.Start(start)!;
        // Read in the background so that a full error pipe cannot stall the child; the text also
        // explains an early exit.
        var errors = child.StandardError.ReadToEndAsync();
        var ticks = new List<(int N, double Time)>();
        // Bounds the waits on the child, so one that hangs fails the test instead of blocking the
        // run.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            // The times printed by the child decide when to kill it, so a slow start does not
            // shorten the period of writing.
            while (ticks.Count == 0 || ticks[^1].Time < 1.5)
            {
                var line = await child.StandardOutput.ReadLineAsync(timeout.Token)
                    ?? throw new Xunit.Sdk.XunitException("the child ended early: " + await errors);
                AddTick(ticks, line);
            }
        }
        finally
        {
            // In the finally block so that the child does not outlive a failed read or a timeout.
            child.Kill();
        }
        await child.WaitForExitAsync(timeout.Token);
        // Ticks printed before the kill are still in the pipe.
        while (await child.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            AddTick(ticks, line);

        var stored = Reopen(out var lines).GetInt("n", -1);

        Assert.Equal(137, child.ExitCode); // 128 + SIGKILL
        // A kill in the middle of a write must still leave a file that loads without complaint.
        Assert.Empty(lines);
        var last = ticks[^1];
        // The first tick within 0.6 s of the last: the 0.5 s write interval plus 0.1 s of slack.
        // If the last tick was at 1.5 s, the stored value may date from 0.9 s at the earliest.
        var oldestAllowed = ticks.First(t => t.Time >= last.Time - 0.6).N;
        // One above the last printed number is allowed because the child ends the frame before it
        // prints, so a kill in between leaves a saved value without a line.
        Assert.InRange(stored, oldestAllowed, last.N + 1);
    }

    private static void AddTick(List<(int N, double Time)> ticks, string line)
    {
        // A line cut short by the kill is skipped.
        var parts = line.Split(' ');
        // Needs exactly two fields that both parse. The invariant culture makes the decimal point
        // readable whatever the machine's settings are.
        if (parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var n)
            && double.TryParse(parts[1], CultureInfo.InvariantCulture, out var time))
            ticks.Add((n, time));
    }
}
