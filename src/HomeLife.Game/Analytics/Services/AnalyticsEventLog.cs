using System.Globalization;
using System.Text;
using System.Text.Json;
using HomeLife.Engine;

namespace HomeLife.Game.Analytics.Services;

/// <summary>
/// The record a service stand-in keeps of what it received: one JSON line per event in
/// "analytics/NAME.jsonl" of the data folder, {"time": UTC round-trip instant, "event": name, "params": {...}}.
/// Each line is flushed as it is written, so a crash loses nothing already reported.
/// </summary>
public sealed class AnalyticsEventLog
{
    public const string Folder = "analytics";

    private readonly GameEngine _engine;
    private bool _failureLogged;

    public AnalyticsEventLog(GameEngine engine, string name)
    {
        _engine = engine;
        Name = name;
        FilePath = Path.Combine(engine.DataDirectory, Folder, name + ".jsonl");
    }

    public string Name { get; }

    public string FilePath { get; }

    /// <summary>Appends one event. Numbers and booleans stay JSON numbers and booleans; enumeration values are
    /// written by name; anything else as its culture-independent text.</summary>
    public void Append(DateTime utcTime, string eventName, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        string line = Format(utcTime, eventName, parameters);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            using var writer = new StreamWriter(stream, new UTF8Encoding(false));
            writer.Write(line);
            writer.Write('\n');
            writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reporting never stops the game; one line says the record is incomplete.
            if (!_failureLogged)
            {
                _failureLogged = true;
                _engine.Log.Warn($"[Analytics] Cannot write {FilePath}: {e.Message}");
            }
        }
    }

    internal static string Format(DateTime utcTime, string eventName, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utcTime.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            json.WriteStartObject("params");
            foreach (var (name, value) in parameters)
            {
                json.WritePropertyName(name);
                WriteValue(json, value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case Enum e:
                json.WriteStringValue(e.ToString());
                break;
            case float f when float.IsFinite(f):
                json.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumberValue(d);
                break;
            case decimal m:
                json.WriteNumberValue(m);
                break;
            case int or long or short or byte or sbyte or ushort or uint:
                json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong u:
                json.WriteNumberValue(u);
                break;
            default:
                json.WriteStringValue(AnalyticsParameters.TextOf(value));
                break;
        }
    }
}
