using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Time;

namespace HomeLife.Engine.Prefs;

/// <summary>
/// The player's key-value store of integers, floats and strings, kept in "prefs.json" in the data folder.
/// Changes are written behind: at the end of a frame, at most once per <see cref="WriteIntervalSeconds"/> of
/// real time, and at once on <see cref="Save"/> and <see cref="OnQuit"/>. Each write goes to a temporary file
/// that is flushed to disk and then renamed over the file, the previous good file kept as "prefs.json.bak".
/// A damaged file falls back to the last good copy and is kept as ".corrupt"; an entry that cannot be read is dropped
/// on its own and the rest used; a file above 8 MB or holding a text above 64 KB is damaged; a file that cannot be read at all
/// (no permission) is not damaged: the run goes on the defaults and writes nothing over it. Main thread only.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    /// <summary>Least real time between two write-behind writes; what a killed process can lose.</summary>
    public const double WriteIntervalSeconds = 0.5;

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

    private readonly DurableFile _file;
    private bool _dirty;
    private bool _saveThisFrame;
    private double _lastWriteTime = double.NegativeInfinity;

    public Preferences(string dataDirectory, IClock clock, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        DataDirectory = Path.GetFullPath(dataDirectory);
        FilePath = Path.Combine(DataDirectory, FileName);
        _file = new DurableFile(FilePath, BackupPath, _log, "Preferences");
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

    /// <summary>Stores a text; one above 64 KB in UTF-8 is refused with an error line and the old value kept,
    /// since a file holding it would not be read back.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (PrefsFile.IsOversized(value))
        {
            _log.Error($"Preferences: refused a text of {value.Length} characters for \"{key}\": above {PrefsFile.MaxValueBytes / 1024} KB");
            return;
        }
        Set(key, PrefValue.Of(value));
    }

    /// <summary>The text stored under a key; false when the key is absent or holds another kind.</summary>
    public bool TryGetString(string key, out string value)
    {
        var found = Find(key, PrefKind.String);
        value = found?.String ?? string.Empty;
        return found is not null;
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

    /// <summary>
    /// Writes this frame's changes at its end, whatever the interval: a payment, the looks it grants and the marks
    /// that it was earned reach the disk together, in the frame that made them. A write that fails is tried again
    /// after the interval, as a written-behind change is.
    /// </summary>
    public void SaveThisFrame() => _saveThisFrame = true;

    /// <summary>Called by the frame loop once at the end of every frame.</summary>
    public void OnEndOfFrame()
    {
        if (!_dirty)
            _saveThisFrame = false;
        else if ((_saveThisFrame && !_file.Failing) || _clock.RealTimeSeconds - _lastWriteTime >= WriteIntervalSeconds)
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
        var main = TryRead(FilePath, out var partial);
        if (main is ReadResult.Loaded or ReadResult.Unreadable)
            return;
        if (!Path.Exists(BackupPath))
        {
            if (partial is not null)
                UsePartial(partial);
            else if (main == ReadResult.Damaged)
                _log.Error($"Preferences: no last good copy {BackupPath}: starting empty, {KeptAs()}");
            return;
        }
        if (main == ReadResult.Missing)
            _log.Error($"Preferences: {FilePath} is missing");
        switch (TryRead(BackupPath, out var backupPartial))
        {
            case ReadResult.Loaded:
                _log.Warn($"Preferences: recovered from the last good copy {BackupPath}");
                break;
            case ReadResult.Unreadable:
                return;
            default:
                if (partial is not null || backupPartial is not null)
                    UsePartial(partial ?? backupPartial!);
                else
                    _log.Error($"Preferences: both copies unreadable: starting empty, {KeptAs()}");
                break;
        }
        // Put a good file back in place at the next frame's end.
        _dirty = true;
    }

    // No sound copy is left: what could be read of a damaged one is better than nothing.
    private void UsePartial(Dictionary<string, PrefValue> values)
    {
        foreach (var (key, value) in values)
            _values[key] = value;
        _log.Error($"Preferences: no sound copy: using the {values.Count} readable values, {KeptAs()}");
        _dirty = true;
    }

    private string KeptAs() => _damagedFiles.Count == 1
        ? $"the damaged file is kept as {_damagedFiles[0] + CorruptSuffix}"
        : $"the damaged files are kept as {string.Join(" and ", _damagedFiles.Select(f => f + CorruptSuffix))}";

    /// <param name="partial">For a file refused for an oversized value: the values that could be read of it.</param>
    private ReadResult TryRead(string path, out Dictionary<string, PrefValue>? partial)
    {
        partial = null;
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // A huge file is refused before it is read into memory.
            long length = stream.Length;
            if (length > PrefsFile.MaxFileBytes)
            {
                _log.Error($"Preferences: {path} is damaged and was not loaded: {length} bytes, above the limit of {PrefsFile.MaxFileBytes}");
                _damagedFiles.Add(path);
                return ReadResult.Damaged;
            }
            bytes = new byte[length];
            stream.ReadExactly(bytes);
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

        PrefsFile.Content content;
        try
        {
            content = PrefsFile.Read(bytes);
        }
        catch (FormatException e)
        {
            _log.Error($"Preferences: {path} is damaged and was not loaded: {e.Message}");
            _damagedFiles.Add(path);
            return ReadResult.Damaged;
        }
        if (content.Oversized)
        {
            // A value that size is no value of the game's: the file is not trusted, the last good copy is.
            _log.Error($"Preferences: {path} is damaged and was not loaded: dropped {string.Join(", ", content.Dropped)}");
            _damagedFiles.Add(path);
            partial = content.Values;
            return ReadResult.Damaged;
        }
        foreach (var (key, value) in content.Values)
            _values[key] = value;
        if (content.Dropped.Count > 0)
        {
            // One bad entry costs only itself; the file is kept aside and a clean one written at the frame's end.
            _damagedFiles.Add(path);
            _dirty = true;
            _log.Error($"Preferences: {path}: dropped {string.Join(", ", content.Dropped)}; the other {content.Values.Count} values are used, {KeptAs()}");
        }
        return ReadResult.Loaded;
    }

    private void Write()
    {
        _lastWriteTime = _clock.RealTimeSeconds;
        _saveThisFrame = false;
        if (_keepFiles)
            return;
        if (_file.TryWrite(stream => PrefsFile.Write(stream, _values), SetDamagedFilesAside))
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
