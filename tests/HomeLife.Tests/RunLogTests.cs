/*
 * Drives RunLog against a temporary data folder and a clock that stands still, then compares the
 * files under logs and the console text with literal lines. Each test builds its own log, writes
 * to it directly or through an attached EngineLog, and reads the files back with ReadShared,
 * mostly while the log is still open. Failures come from two nested doubles, GoneTerminal in place
 * of the console and FullDisk in place of the file opener. The fixed start time lets the tests
 * spell out file names and time stamps in full.
 */
using System.Globalization;
using HomeLife.Engine.Diagnostics;
using HomeLife.Testing;

namespace HomeLife.Tests;

public sealed class RunLogTests : IDisposable
{
    /// <summary>
    /// File names use this time down to the second and line stamps down to the millisecond, so two
    /// runs started with it compete for one file name.
    /// </summary>
    private static readonly DateTime Start = new(2027, 3, 4, 5, 6, 7, 890, DateTimeKind.Utc);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no test sees another's log
    /// files.
    /// </summary>
    private readonly TempDataDir _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Write_Lines_GoToTheRunFileAndLatestAsTheyArrive()
    {
        var console = new StringWriter();
        using var log = new RunLog(_data.Path, () => Start, console);

        log.Write(LogLevel.Info, "first");
        log.Write(LogLevel.Warning, "second");

        // Read while the run is still going: every line is already on disk.
        Assert.Equal(Path.Combine(_data.Path, "logs", "2027-03-04_05-06-07.log"), log.RunFile);
        string[] expected = ["2027-03-04 05:06:07.890 [Info] first", "2027-03-04 05:06:07.890 [Warning] second"];
        Assert.Equal(expected, ReadShared(log.RunFile!));
        Assert.Equal(expected, ReadShared(Path.Combine(_data.Path, "logs", RunLog.LatestFileName)));
    }

    [Fact]
    public void Write_WarningsAndErrors_AlsoGoToTheConsole()
    {
        var console = new StringWriter();
        using var log = new RunLog(_data.Path, () => Start, console);

        log.Write(LogLevel.Info, "quiet");
        log.Write(LogLevel.Warning, "careful");
        log.Write(LogLevel.Error, "broken");

        // StringWriter ends lines the platform's way, so the endings are made uniform before
        // comparing.
        Assert.Equal("homelife: warning: careful\nhomelife: error: broken\n", console.ToString().ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// StatusError has the error level but counts as chatter: the file marks it [Error/status], and
    /// the console gets it only when Verbose is on. The plain Error line reaches the console in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(false, "homelife: warning: careful\nhomelife: error: [ADS] Banner failed to show\n")]
    [InlineData(true, "homelife: info: quiet\nhomelife: error: Initialize localizer English\nhomelife: warning: careful\nhomelife: error: [ADS] Banner failed to show\n")]
    public void Attach_StatusLines_MarkedInTheFileAndOnlyVerboseShowsThem(bool verbose, string expectedConsole)
    {
        var console = new StringWriter();
        // With the threshold at Debug the engine log lets the Info line through, so what the
        // console leaves out is RunLog's own choice.
        var engineLog = new EngineLog { MinimumLevel = LogLevel.Debug };
        using var log = new RunLog(_data.Path, () => Start, console) { Verbose = verbose };
        log.Attach(engineLog);

        engineLog.Info("quiet");
        engineLog.StatusError("Initialize localizer English");
        engineLog.Warn("careful");
        engineLog.Error("[ADS] Banner failed to show");

        Assert.Equal(expectedConsole, console.ToString().ReplaceLineEndings("\n"));
        // The first 24 characters of a line are its stamp: 10 for the date, a space, 12 for the
        // time with milliseconds, and a space. The cut leaves the level and the message.
        Assert.Equal(
            ["[Info] quiet", "[Error/status] Initialize localizer English", "[Warning] careful", "[Error] [ADS] Banner failed to show"],
            ReadShared(log.RunFile!).Select(l => l[24..]));
    }

    [Fact]
    public void New_SecondRunInTheSameSecond_GetsItsOwnFileAndLatestIsTheNewest()
    {
        // The first run is closed before the second starts, so it is the existing file, not an
        // open handle, that pushes the second run to the name ending in _2.
        using (var first = new RunLog(_data.Path, () => Start, TextWriter.Null))
            first.Write(LogLevel.Info, "run one");
        using var second = new RunLog(_data.Path, () => Start, TextWriter.Null);
        second.Write(LogLevel.Info, "run two");

        Assert.EndsWith("2027-03-04_05-06-07_2.log", second.RunFile);
        Assert.Single(ReadShared(Path.Combine(_data.Path, "logs", "2027-03-04_05-06-07.log")), l => l.EndsWith("run one"));
        Assert.Equal(["2027-03-04 05:06:07.890 [Info] run two"], ReadShared(Path.Combine(_data.Path, "logs", RunLog.LatestFileName)));
    }

    [Fact]
    public void New_UnwritableFolder_KeepsTheConsoleAndSaysSo()
    {
        // A file where the logs folder should be.
        File.WriteAllText(Path.Combine(_data.Path, "logs"), "");
        var console = new StringWriter();

        // Creating the folder cannot work while a file has its name, and the constructor must
        // survive that, leaving RunFile null.
        using var log = new RunLog(_data.Path, () => Start, console);
        log.Write(LogLevel.Error, "still shown");

        Assert.Null(log.RunFile);
        Assert.Contains("no log file", console.ToString());
        Assert.Contains("homelife: error: still shown", console.ToString());
    }

    [Theory]
    [InlineData("at start", 0)]
    [InlineData("mid-run", 150)]
    public void Write_DiskFull_OneConsoleLineThenQuiet_AndLoggingGoesOn(string when, int room)
    {
        var console = new StringWriter();
        var disk = new FullDisk(room);
        using var log = new RunLog(_data.Path, () => Start, console, disk.Open);

        // Info lines stay off the console, so the only output these fifty can cause is the one
        // notice about the failed file.
        for (int i = 0; i < 50; i++)
            log.Write(LogLevel.Info, $"line {i} {when}");
        log.Write(LogLevel.Error, "shown still");
        // Closed before the console is read, so anything printed while closing would show up in
        // the comparison. The using closes it a second time, which must do no harm.
        log.Dispose();

        Assert.Equal(
            ["homelife: warning: the log file cannot be written any more (No space left on device); the game goes on without it",
             "homelife: error: shown still"],
            console.ToString().ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Proves that the log opened its file through the double and not on the real disk.
        Assert.True(disk.Opened > 0);
    }

    [Fact]
    public void Write_TerminalGone_LinesStillGoToTheFile()
    {
        // The console throws on every WriteLine, so the test passes only if Write gets past that
        // exception and the line still reaches the file.
        using var log = new RunLog(_data.Path, () => Start, new GoneTerminal());

        log.Write(LogLevel.Error, "after the terminal closed");

        Assert.Equal(["2027-03-04 05:06:07.890 [Error] after the terminal closed"], ReadShared(log.RunFile!));
    }

    [Fact]
    public void New_ManyRuns_KeepsTheLatestTwentyAndNothingElseIsTouched()
    {
        var logs = Directory.CreateDirectory(Path.Combine(_data.Path, "logs")).FullName;
        // Makes runs one minute apart from 04:36:07 to 05:00:07, all older than Start. With the
        // new run there are 26, so the six oldest must go and 04:42:07 becomes the first one kept.
        for (int i = 0; i < 25; i++)
            File.WriteAllText(Path.Combine(logs, Start.AddMinutes(-30 + i).ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + ".log"), "old");
        File.WriteAllText(Path.Combine(logs, "notes.log"), "mine");

        using var log = new RunLog(_data.Path, () => Start, TextWriter.Null);

        // The pattern leaves out notes.log and the latest link. The names have fixed-width fields,
        // so ordinal order is also time order.
        var runs = Directory.GetFiles(logs, "2027-*.log").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(RunLog.KeptRuns, runs.Count);
        Assert.Equal("2027-03-04_04-42-07.log", runs[0]);
        Assert.Equal("2027-03-04_05-06-07.log", runs[^1]);
        Assert.True(File.Exists(Path.Combine(logs, "notes.log")));
    }

    [Fact]
    public void New_LatestIsALinkToTheRunFile_SoEachLineIsWrittenOnce()
    {
        using var log = new RunLog(_data.Path, () => Start, TextWriter.Null);
        log.Write(LogLevel.Info, "once");

        var latest = new FileInfo(Path.Combine(_data.Path, "logs", RunLog.LatestFileName));
        // The link holds the bare file name and no folder, and LinkTarget would be null if latest
        // were an ordinary copy.
        Assert.Equal(Path.GetFileName(log.RunFile), latest.LinkTarget);
    }

    /// <summary>A terminal closed under the game: every write fails as on a hung-up line.</summary>
    private sealed class GoneTerminal : StringWriter
    {
        public override void WriteLine(string? value) => throw new IOException("Input/output error");
    }

    /// <summary>Files on a disk with <c>room</c> bytes left: a write past it fails as a full disk does.</summary>
    private sealed class FullDisk(int room)
    {
        /// <summary>
        /// Shared by all streams opened from this disk, so the room is counted across files and not
        /// per file.
        /// </summary>
        private long _used;

        public int Opened { get; private set; }

        /// <summary>
        /// The path and mode are ignored: each call gives a new stream in memory, and only the
        /// count is kept.
        /// </summary>
        public Stream Open(string path, FileMode mode)
        {
            Opened++;
            return new DiskStream(this);
        }

        /// <summary>
        /// Takes a write whole or not at all. With 150 bytes of room and 138 used, 46 more are
        /// refused and the count stays at 138, so 12 would still fit.
        /// </summary>
        private bool TryUse(int bytes)
        {
            if (_used + bytes > room)
                return false;
            _used += bytes;
            return true;
        }

        private sealed class DiskStream(FullDisk disk) : MemoryStream
        {
            public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

            public override void Write(ReadOnlySpan<byte> buffer)
            {
                if (!disk.TryUse(buffer.Length))
                    throw new IOException("No space left on device");
                base.Write(buffer);
            }
        }
    }

    private static string[] ReadShared(string path)
    {
        // The log may still hold the file open for writing, and a share mode that shut out writers
        // would make this open fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        // Splits on the line feed alone and drops the empty piece after the last one. A carriage
        // return would stay in the text and break the exact comparisons.
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
