using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.Time;

namespace HomeLife.Engine.Prefs;

/// <summary>
/// The player's key-value store of integers, floats and strings, kept in "prefs.json" in the data folder.
/// Changes are written behind: at the end of a frame, at most once per <see cref="WriteIntervalSeconds"/> of
/// real time, and at once on <see cref="Save"/> and <see cref="OnQuit"/>. Each write goes to a temporary file
/// that is flushed to disk and then renamed over the file, the previous good file kept as "prefs.json.bak".
/// A damaged file falls back to the last good copy and is kept as ".corrupt"; a file that cannot be read at all
/// (no permission) is not damaged: the run goes on the defaults and writes nothing over it. Main thread only.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    /// <summary>Least real time between two write-behind writes; what a killed process can lose.</summary>
    public const double WriteIntervalSeconds = 0.5;

    private const string TempSuffix = ".tmp";
    private const string BackupSuffix = ".bak";
    private const string CorruptSuffix = ".corrupt";

    private readonly IClock _clock;
    private readonly EngineLog _log;
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);

    // Files found damaged at load; each is renamed aside before the first write so the evidence is kept and the
    // last good copy is not replaced by it.
    private readonly List<string> _damagedFiles = new();

    // A saved file could not be read at all: this run writes nothing, so the player's save outlives it.
    private bool _keepFiles;

    private bool _dirty;
    private double _lastWriteTime = double.NegativeInfinity;
    private bool _lastWriteFailed;

    public Preferences(string dataDirectory, IClock clock, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        DataDirectory = Path.GetFullPath(dataDirectory);
        FilePath = Path.Combine(DataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences: cannot create the data folder {DataDirectory}: {e.Message}");
        }
        Load();
    }

    public string DataDirectory { get; }

    /// <summary>Full path of "prefs.json".</summary>
    public string FilePath { get; }

    private string BackupPath => FilePath + BackupSuffix;

    private string TempPath => FilePath + TempSuffix;

    /// <summary>$XDG_DATA_HOME/HomeLife, or ~/.local/share/HomeLife when that is unset or not absolute.</summary>
    public static string DefaultDataDirectory()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, "HomeLife");
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, PrefKind.Int) is { } value ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, PrefKind.Float) is { } value ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Find(key, PrefKind.String) is { } value ? value.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.Of(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
            _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0)
            return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save()
    {
        if (_dirty)
            Write();
    }

    /// <summary>Called by the frame loop once at the end of every frame.</summary>
    public void OnEndOfFrame()
    {
        if (_dirty && _clock.RealTimeSeconds - _lastWriteTime >= WriteIntervalSeconds)
            Write();
    }

    /// <summary>Called by the frame loop when the application quits.</summary>
    public void OnQuit() => Save();

    private PrefValue? Find(string key, PrefKind kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.Kind == kind ? value : null;
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.SameAs(value))
            return;
        _values[key] = value;
        _dirty = true;
    }

    private enum ReadResult
    {
        Loaded,
        Missing,
        Damaged,
        Unreadable,
    }

    private void Load()
    {
        var main = TryRead(FilePath);
        if (main is ReadResult.Loaded or ReadResult.Unreadable)
            return;
        if (!Path.Exists(BackupPath))
        {
            if (main == ReadResult.Damaged)
                _log.Error($"Preferences: no last good copy {BackupPath}: starting empty, {KeptAs()}");
            return;
        }
        if (main == ReadResult.Missing)
            _log.Error($"Preferences: {FilePath} is missing");
        switch (TryRead(BackupPath))
        {
            case ReadResult.Loaded:
                _log.Warn($"Preferences: recovered from the last good copy {BackupPath}");
                break;
            case ReadResult.Unreadable:
                return;
            default:
                _log.Error($"Preferences: both copies unreadable: starting empty, {KeptAs()}");
                break;
        }
        // Put a good file back in place at the next frame's end.
        _dirty = true;
    }

    private string KeptAs() => _damagedFiles.Count == 1
        ? $"the damaged file is kept as {_damagedFiles[0] + CorruptSuffix}"
        : $"the damaged files are kept as {string.Join(" and ", _damagedFiles.Select(f => f + CorruptSuffix))}";

    private ReadResult TryRead(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return ReadResult.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not damaged, only out of reach (permissions, a failing disk): run on defaults and leave it alone.
            _values.Clear();
            _keepFiles = true;
            _log.Error($"Preferences: cannot read {path} ({e.Message}); the game runs on its defaults and does not write over the saved files");
            return ReadResult.Unreadable;
        }

        try
        {
            var values = PrefsFile.Read(bytes);
            foreach (var (key, value) in values)
                _values[key] = value;
            return ReadResult.Loaded;
        }
        catch (FormatException e)
        {
            _log.Error($"Preferences: {path} is damaged and was not loaded: {e.Message}");
            _damagedFiles.Add(path);
            return ReadResult.Damaged;
        }
    }

    private void Write()
    {
        _lastWriteTime = _clock.RealTimeSeconds;
        if (_keepFiles)
            return;
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                PrefsFile.Write(stream, _values);
                stream.Flush(flushToDisk: true);
            }
            SetDamagedFilesAside();
            if (File.Exists(FilePath))
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Stay dirty and try again after the interval; report once per run of failures.
            if (!_lastWriteFailed)
                _log.Error($"Preferences: cannot write {FilePath}: {e.Message}");
            _lastWriteFailed = true;
            return;
        }
        if (_lastWriteFailed)
            _log.Warn($"Preferences: {FilePath} written again");
        _lastWriteFailed = false;
        _dirty = false;
    }

    private void SetDamagedFilesAside()
    {
        while (_damagedFiles.Count > 0)
        {
            var damaged = _damagedFiles[0];
            if (File.Exists(damaged))
            {
                File.Move(damaged, damaged + CorruptSuffix, overwrite: true);
                _log.Warn($"Preferences: kept the damaged file as {damaged + CorruptSuffix}");
            }
            _damagedFiles.RemoveAt(0);
        }
    }
}
