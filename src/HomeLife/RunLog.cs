using System.Globalization;
using System.Text;
using HomeLife.Engine.Diagnostics;

namespace HomeLife;

/// <summary>
/// Writes every engine log line to <c>logs/</c> of the data folder: one file per run, named by the UTC time the run
/// started, and the same lines in <c>latest.log</c>. Each line is flushed as it arrives so a crash loses nothing.
/// Warnings and errors also go to the console's error stream, except status lines (ordinary events the game writes
/// at error level), which the files mark as "[Error/status]"; <see cref="Verbose"/> sends every line to the console.
/// When the folder cannot be written the run goes on with the console only.
/// </summary>
public sealed class RunLog : IDisposable
{
    public const string LatestFileName = "latest.log";

    private readonly Func<DateTime> _utcNow;
    private readonly TextWriter _console;
    private readonly List<StreamWriter> _files = new();
    private readonly object _gate = new();

    public RunLog(string dataDirectory, Func<DateTime> utcNow, TextWriter console)
    {
        _utcNow = utcNow;
        _console = console;
        Folder = Path.Combine(dataDirectory, "logs");
        try
        {
            Directory.CreateDirectory(Folder);
            (RunFile, var runWriter) = OpenRunFile(Folder, utcNow());
            _files.Add(runWriter);
            _files.Add(Open(Path.Combine(Folder, LatestFileName), FileMode.Create));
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

    public void Attach(EngineLog log) => log.Written += entry => Write(entry.Level, entry.Message, entry.IsStatus);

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
                catch (IOException)
                {
                    // A full disk must not stop the game; this file stops growing.
                    _files[i].Dispose();
                    _files.RemoveAt(i);
                }
            }
            if (Verbose || (level >= LogLevel.Warning && !status))
                _console.WriteLine($"homelife: {ConsoleLevel(level)}: {message}");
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

    // Runs started within the same second get _2, _3, ... after the time.
    private static (string, StreamWriter) OpenRunFile(string folder, DateTime startUtc)
    {
        string stem = startUtc.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string name = n == 1 ? stem : string.Create(CultureInfo.InvariantCulture, $"{stem}_{n}");
            string path = Path.Combine(folder, name + ".log");
            try
            {
                return (path, Open(path, FileMode.CreateNew));
            }
            catch (IOException) when (File.Exists(path) && n < 1000)
            {
            }
        }
    }

    private static StreamWriter Open(string path, FileMode mode) =>
        new(new FileStream(path, mode, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };

    private void CloseFiles()
    {
        foreach (var f in _files)
            f.Dispose();
        _files.Clear();
    }
}
