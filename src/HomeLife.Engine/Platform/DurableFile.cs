using HomeLife.Engine.Diagnostics;

namespace HomeLife.Engine.Platform;

/// <summary>
/// One file of the data folder written whole: the content goes to a temporary file that is flushed to disk and
/// renamed over the file (the previous one kept as the backup, when one is named), so a crash or a kill leaves the
/// old or the new content, never half of it. A write that fails (a full disk) leaves no temporary file behind, is
/// reported once until a write succeeds again, and the owner keeps its changes to try again later.
/// </summary>
internal sealed class DurableFile
{
    private const string TempSuffix = ".tmp";

    private readonly EngineLog _log;
    private readonly string _name;
    private readonly LogLevel _failureLevel;
    private bool _failing;

    /// <param name="name">How the log lines name the file ("Preferences: ...").</param>
    /// <param name="failureLevel">The level of the one line that reports a failed write.</param>
    public DurableFile(string path, string? backupPath, EngineLog log, string name, LogLevel failureLevel = LogLevel.Error)
    {
        Path = path;
        BackupPath = backupPath;
        _log = log;
        _name = name;
        _failureLevel = failureLevel;
    }

    public string Path { get; }

    public string? BackupPath { get; }

    public string TempPath => Path + TempSuffix;

    /// <summary>The last write failed; a later one is due.</summary>
    public bool Failing => _failing;

    /// <summary>Writes the file; false, reported once per run of failures, when it could not be written.</summary>
    /// <param name="beforeReplace">Runs once the new content is safely on disk, just before it takes the file's place.</param>
    public bool TryWrite(Action<Stream> write, Action? beforeReplace = null)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke();
            if (BackupPath is not null && File.Exists(Path))
                File.Replace(TempPath, Path, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(TempPath, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteTemp();
            if (!_failing)
                _log.Write(_failureLevel, $"{_name}: cannot write {Path}: {e.Message}");
            _failing = true;
            return false;
        }
        if (_failing)
            _log.Warn($"{_name}: {Path} written again");
        _failing = false;
        return true;
    }

    // A half-written temporary file would only take room on a disk that is already full.
    private void DeleteTemp()
    {
        try
        {
            if (File.Exists(TempPath))
                File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to overwrite.
        }
    }
}
