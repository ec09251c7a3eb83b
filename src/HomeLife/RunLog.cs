using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using HomeLife.Engine.Diagnostics;

namespace HomeLife;

/// <summary>
/// Writes every engine log line to <c>logs/</c> of the data folder: one file per run, named by the UTC time the run
/// started, with <c>latest.log</c> a link to it; the files of the last <see cref="KeptRuns"/> runs are kept. Each
/// line is flushed as it arrives so a crash loses nothing. Warnings and errors also go to the console's error
/// stream, except status lines (ordinary events the game writes at error level), which the files mark as
/// "[Error/status]"; <see cref="Verbose"/> sends every line to the console. When the folder cannot be written, or
/// the disk fills up, the run goes on with the console only.
/// </summary>
public sealed partial class RunLog : IDisposable
{
    public const string LatestFileName = "latest.log";

    /// <summary>Run files kept in the folder, this run's included.</summary>
    public const int KeptRuns = 20;

    private readonly Func<DateTime> _utcNow;
    private readonly TextWriter _console;
    private readonly Func<string, FileMode, Stream> _open;
    private readonly List<StreamWriter> _files = new();
    private readonly object _gate = new();
    private bool _writeFailureReported;

    public RunLog(string dataDirectory, Func<DateTime> utcNow, TextWriter console)
        : this(dataDirectory, utcNow, console, OpenFile)
    {
    }

    /// <summary>Opens its files through <paramref name="open"/> (tests give one whose writes fail).</summary>
    internal RunLog(string dataDirectory, Func<DateTime> utcNow, TextWriter console, Func<string, FileMode, Stream> open)
    {
        _utcNow = utcNow;
        _console = console;
        _open = open;
        Folder = Path.Combine(dataDirectory, "logs");
        try
        {
            Directory.CreateDirectory(Folder);
            (RunFile, var runWriter) = OpenRunFile(utcNow());
            _files.Add(runWriter);
            if (!LinkLatest(RunFile))
                _files.Add(Open(Path.Combine(Folder, LatestFileName), FileMode.Create));
            PruneOldRuns();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseFiles();
            RunFile = null;
            console.WriteLine($"homelife: warning: no log file in {Folder} ({e.Message})");
        }
    }

    public string Folder { get; }

    /// <summary>This run's log file, or null when it could not be created.</summary>
    public string? RunFile { get; }

    /// <summary>Every line also goes to the console, status lines and information included.</summary>
    public bool Verbose { get; init; }

    public void Attach(EngineLog log) => log.Written += Write;

    public void Write(LogEntry entry) => Write(entry.Level, entry.Message, entry.IsStatus);

    public void Write(LogLevel level, string message, bool status = false)
    {
        string stamp = _utcNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        string line = $"{stamp} [{level}{(status ? "/status" : "")}] {message}";
        lock (_gate)
        {
            for (int i = _files.Count - 1; i >= 0; i--)
            {
                try
                {
                    _files[i].WriteLine(line);
                }
                catch (IOException e)
                {
                    // A full disk must not stop the game: this file is dropped and the run goes on without it.
                    var failed = _files[i];
                    _files.RemoveAt(i);
                    Discard(failed);
                    ReportWriteFailure(e);
                }
            }
            if (Verbose || (level >= LogLevel.Warning && !status))
                ToConsole($"homelife: {ConsoleLevel(level)}: {message}");
        }
    }

    private static string ConsoleLevel(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };

    public void Dispose()
    {
        lock (_gate)
            CloseFiles();
    }

    private void ReportWriteFailure(IOException e)
    {
        if (_writeFailureReported)
            return;
        _writeFailureReported = true;
        ToConsole($"homelife: warning: the log file cannot be written any more ({e.Message}); the game goes on without it");
    }

    // The terminal may be gone (closed with SIGHUP) while the game still saves and quits.
    private void ToConsole(string line)
    {
        try
        {
            _console.WriteLine(line);
        }
        catch (IOException)
        {
        }
    }

    // Runs started within the same second get _2, _3, ... after the time.
    private (string, StreamWriter) OpenRunFile(DateTime startUtc)
    {
        string stem = startUtc.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string name = n == 1 ? stem : string.Create(CultureInfo.InvariantCulture, $"{stem}_{n}");
            string path = Path.Combine(Folder, name + ".log");
            try
            {
                return (path, Open(path, FileMode.CreateNew));
            }
            catch (IOException) when (File.Exists(path) && n < 1000)
            {
            }
        }
    }

    // latest.log points at this run's file, so each line is written once; where no link can be made it is a copy.
    private bool LinkLatest(string runFile)
    {
        string latest = Path.Combine(Folder, LatestFileName);
        try
        {
            File.Delete(latest);
            File.CreateSymbolicLink(latest, Path.GetFileName(runFile));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    private void PruneOldRuns()
    {
        var runs = new List<(string Stamp, int Number, string Path)>();
        foreach (var path in Directory.EnumerateFiles(Folder, "*.log"))
        {
            var match = RunFileName().Match(Path.GetFileName(path));
            if (match.Success)
                runs.Add((match.Groups[1].Value, match.Groups[2].Success ? int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture) : 1, path));
        }
        if (runs.Count <= KeptRuns)
            return;
        runs.Sort((a, b) => a.Stamp != b.Stamp ? string.CompareOrdinal(a.Stamp, b.Stamp) : a.Number.CompareTo(b.Number));
        foreach (var old in runs.Take(runs.Count - KeptRuns))
        {
            try
            {
                File.Delete(old.Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private StreamWriter Open(string path, FileMode mode) =>
        new(_open(path, mode), new UTF8Encoding(false)) { AutoFlush = true };

    private static Stream OpenFile(string path, FileMode mode) =>
        new FileStream(path, mode, FileAccess.Write, FileShare.Read);

    // Closing flushes what the failed write left in the buffer, which fails again on a full disk.
    private static void Discard(StreamWriter writer)
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
        }
    }

    private void CloseFiles()
    {
        foreach (var f in _files)
            Discard(f);
        _files.Clear();
    }

    [GeneratedRegex(@"^(\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2})(?:_(\d+))?\.log$")]
    private static partial Regex RunFileName();
}
