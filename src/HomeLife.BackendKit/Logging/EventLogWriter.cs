using System.Text.Json;
using HomeLife.Engine;

namespace HomeLife.BackendKit.Logging;

/// <summary>Appends events, one JSON line each, to a file in the player's data folder, for the SDK stand-ins.</summary>
internal static class EventLogWriter
{
    /// <summary>Writes <paramref name="fields"/> as one line to <paramref name="relativePath"/> of the current
    /// engine's data folder, its "time" (the clock's UTC round-trip instant) first. Without an engine nothing is
    /// written; a failed write is logged with <paramref name="logPrefix"/> and passed over.</summary>
    public static void Append(string relativePath, string logPrefix, string eventName, params (string Key, object? Value)[] fields)
    {
        if (!GameEngine.HasCurrent)
            return;
        var engine = GameEngine.Current;
        try
        {
            string path = Path.Combine(engine.DataDirectory, relativePath);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var entry = new Dictionary<string, object?>
            {
                ["time"] = engine.Clock.UtcNow.ToString("o"),
                ["event"] = eventName,
            };
            foreach (var (key, value) in fields)
                entry[key] = value;
            File.AppendAllText(path, JsonSerializer.Serialize(entry) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warn($"{logPrefix} Cannot write the event log: {e.Message}");
        }
    }
}
