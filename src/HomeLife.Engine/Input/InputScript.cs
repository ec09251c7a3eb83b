/*
 * Turns a JSON script into input events and feeds them to the engine by frame number. Load reads
 * the file and hands its text to Parse, which checks the events one by one and sorts them by
 * frame; one bad event stops the whole parse with an InputScriptException. Play then walks the
 * sorted list with a cursor that only moves forward, so an instance plays its script once. Element
 * names are looked up during Play, not while reading, so a script can be loaded before its
 * interface exists.
 */
using System.Numerics;
using System.Text.Json;

namespace HomeLife.Engine.Input;

/// <summary>
/// Input events played into the engine by frame number, for scripted runs (headless or in the window). The file
/// is JSON: <c>{"events":[{"frame":10,"type":"pointerDown","x":640,"y":360,"button":0}, ...]}</c>. Types:
/// pointerDown, pointerUp, pointerMove (at <c>x</c>/<c>y</c>, window pixels from the top-left corner, or at the
/// centre of the interface element named by <c>element</c>), keyDown and keyUp (<c>key</c>, a
/// <see cref="Input.Key"/> name), text (<c>text</c>). An event of frame N is queued before the engine's Nth frame.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Lets a script hold comments and a comma after the last item, both of which strict JSON
    /// refuses.
    /// </summary>
    private static readonly JsonDocumentOptions s_jsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Key names match whatever their case. None is left out, so a script naming it gets the
    /// unknown-key error. Two enum members that share a value, or differ only in case, would make
    /// ToDictionary throw here.
    /// </summary>
    private static readonly Dictionary<string, Key> s_keys = Enum.GetValues<Key>()
        .Where(k => k != Input.Key.None)
        .ToDictionary(k => k.ToString(), StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Sorted by frame, which both Play and LastFrame rely on.
    /// </summary>
    private readonly List<Entry> _entries;
    /// <summary>
    /// Index of the first event not yet played.
    /// </summary>
    private int _next;

    private InputScript(string source, List<Entry> entries)
    {
        Source = source;
        _entries = entries;
    }

    /// <summary>Finds the centre of a named interface element in screen pixels (origin bottom-left), or null when
    /// there is no such element; by default the canvas's element paths. With none set, element events are skipped
    /// with an error line.</summary>
    public static Func<string, Vector2?>? ElementLocator { get; set; } = Canvas.UiLocator.CenterOf;

    /// <summary>The file (or name) the script was read from.</summary>
    public string Source { get; }

    public int Count => _entries.Count;

    /// <summary>The frame of the last event (0 for an empty script).</summary>
    public int LastFrame => _entries.Count == 0 ? 0 : _entries[^1].Frame;

    /// <summary>The largest script file read.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Reads a script file; anything but a regular file of at most <see cref="MaxFileBytes"/> is refused.</summary>
    public static InputScript Load(string path)
    {
        string json;
        try
        {
            var bytes = Platform.BoundedFile.ReadAllBytes(path, MaxFileBytes).AsSpan();
            // GetString keeps a byte order mark as a character, and the JSON parser would refuse
            // it, so its three bytes are cut off first.
            if (bytes.StartsWith(System.Text.Encoding.UTF8.Preamble))
                bytes = bytes[3..];
            json = System.Text.Encoding.UTF8.GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Callers can catch one exception type for unreadable files and bad content alike; the
            // cause stays as the inner exception.
            throw new InputScriptException($"{path}: cannot read the input script ({e.Message})", e);
        }
        return Parse(json, path);
    }

    /// <summary>Reads a script; <paramref name="source"/> names it in error messages.</summary>
    public static InputScript Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, s_jsonOptions);
        }
        catch (JsonException e)
        {
            throw new InputScriptException($"{source}: not valid JSON ({SceneData.JsonErrorText.Of(e)})", e);
        }
        // The entries hold their own strings and numbers, so they stay usable after the document
        // is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("events", out var events)
                || events.ValueKind != JsonValueKind.Array)
                throw new InputScriptException($"{source}: expected an object with an \"events\" list");
            var entries = new List<Entry>();
            int index = 0;
            foreach (var item in events.EnumerateArray())
            {
                // The index is the place in the file, taken before sorting, so messages point to
                // what the script's writer sees.
                entries.Add(ReadEntry(item, $"{source}: events[{index}]"));
                index++;
            }
            // Stable: events of one frame keep the file's order.
            var ordered = entries.OrderBy(e => e.Frame).ToList();
            return new InputScript(source, ordered);
        }
    }

    /// <summary>Queues the events of <paramref name="frame"/> (and of any earlier frame not yet played) into the
    /// engine's input.</summary>
    public void Play(GameEngine engine, int frame)
    {
        // With events at frames 3, 5 and 5, a first call for frame 5 queues all three in that
        // order, and a second call for frame 5 queues none.
        while (_next < _entries.Count && _entries[_next].Frame <= frame)
        {
            // The cursor moves on before the event is resolved, so one that is skipped is not
            // tried again in a later frame.
            var entry = _entries[_next++];
            if (Resolve(engine, entry) is { } e)
                engine.Input.Enqueue(e);
        }
    }

    /// <summary>
    /// Makes the event to queue, or logs an error and gives null when its element cannot be found.
    /// </summary>
    private static InputEvent? Resolve(GameEngine engine, Entry entry)
    {
        switch (entry.Kind)
        {
            case InputEventKind.KeyDown:
                return InputEvent.KeyPress(entry.Key);
            case InputEventKind.KeyUp:
                return InputEvent.KeyRelease(entry.Key);
            case InputEventKind.Text:
                // ReadEntry refuses missing or empty text, so it is not null here.
                return InputEvent.Typed(entry.Text!);
        }

        // Only pointer events get this far. Both branches give pixels from the bottom-left corner:
        // on a screen 720 high, a script y of 100 becomes 620, while the locator's result is used
        // as it is.
        Vector2 position;
        if (entry.Element is { } element)
        {
            // Held in a local so that the null test and the call use the same delegate.
            var locator = ElementLocator;
            if (locator is null)
            {
                engine.Log.Error($"[Input] {entry.Where}: no interface is there to find element '{element}'; the event is skipped.");
                return null;
            }
            if (locator(element) is not { } found)
            {
                engine.Log.Error($"[Input] {entry.Where}: element '{element}' was not found; the event is skipped.");
                return null;
            }
            position = found;
        }
        else
        {
            // Script positions are as the player sees the window: from the top-left corner.
            position = new Vector2(entry.TopLeft.X, engine.Screen.Height - entry.TopLeft.Y);
        }
        return new InputEvent(entry.Kind, position, entry.Button);
    }

    /// <summary>
    /// Checks one event fully, so that Play meets only well-formed entries. The type comes first
    /// because it decides which other fields are allowed and needed.
    /// </summary>
    private static Entry ReadEntry(JsonElement item, string where)
    {
        if (item.ValueKind != JsonValueKind.Object)
            throw new InputScriptException($"{where}: an event must be an object");

        string type = ReadString(item, "type", where) ?? throw new InputScriptException($"{where}: \"type\" is missing");
        int frame = ReadInt(item, "frame", where) ?? throw new InputScriptException($"{where}: \"frame\" is missing");
        if (frame < 1)
            throw new InputScriptException($"{where}: \"frame\" must be 1 or more, not {frame}");

        InputEventKind kind;
        // Fields this type may have besides "type" and "frame".
        string[] allowed;
        switch (type)
        {
            case "pointerDown":
                kind = InputEventKind.PointerDown;
                allowed = ["x", "y", "element", "button"];
                break;
            case "pointerUp":
                kind = InputEventKind.PointerUp;
                allowed = ["x", "y", "element", "button"];
                break;
            case "pointerMove":
                kind = InputEventKind.PointerMove;
                // A move takes no button, so ReadPointer leaves it at 0.
                allowed = ["x", "y", "element"];
                break;
            case "keyDown":
                kind = InputEventKind.KeyDown;
                allowed = ["key"];
                break;
            case "keyUp":
                kind = InputEventKind.KeyUp;
                allowed = ["key"];
                break;
            case "text":
                kind = InputEventKind.Text;
                allowed = ["text"];
                break;
            default:
                throw new InputScriptException($"{where}: unknown event type '{type}' (pointerDown, pointerUp, pointerMove, keyDown, keyUp, text)");
        }

        // A misspelt field fails here instead of being ignored: "buton" would otherwise quietly
        // leave the button at 0. Names must match in case too.
        foreach (var property in item.EnumerateObject())
        {
            if (property.Name is not ("type" or "frame") && !allowed.Contains(property.Name))
                throw new InputScriptException($"{where}: unknown field '{property.Name}' for a {type} event");
        }

        var entry = new Entry { Where = where, Frame = frame, Kind = kind };
        switch (kind)
        {
            case InputEventKind.KeyDown:
            case InputEventKind.KeyUp:
                string keyName = ReadString(item, "key", where) ?? throw new InputScriptException($"{where}: \"key\" is missing");
                if (!s_keys.TryGetValue(keyName, out var key))
                    throw new InputScriptException($"{where}: unknown key '{keyName}'");
                entry.Key = key;
                break;
            case InputEventKind.Text:
                entry.Text = ReadString(item, "text", where);
                if (string.IsNullOrEmpty(entry.Text))
                    throw new InputScriptException($"{where}: \"text\" is missing or empty");
                break;
            default:
                ReadPointer(item, where, entry);
                break;
        }
        return entry;
    }

    /// <summary>
    /// Fills in where the pointer event happens, either an element name or a full x and y pair,
    /// never a mix, and which button it uses.
    /// </summary>
    private static void ReadPointer(JsonElement item, string where, Entry entry)
    {
        float? x = ReadFloat(item, "x", where);
        float? y = ReadFloat(item, "y", where);
        string? element = ReadString(item, "element", where);
        if (element is not null)
        {
            if (x is not null || y is not null)
                throw new InputScriptException($"{where}: give either \"element\" or \"x\" and \"y\", not both");
            if (element.Length == 0)
                throw new InputScriptException($"{where}: \"element\" is empty");
            entry.Element = element;
        }
        else if (x is null || y is null)
        {
            throw new InputScriptException($"{where}: a pointer event needs \"x\" and \"y\" or \"element\"");
        }
        else
        {
            entry.TopLeft = new Vector2(x.Value, y.Value);
        }

        // A missing button means 0, the left one.
        int button = ReadInt(item, "button", where) ?? 0;
        if (button < 0 || button >= InputState.ButtonCount)
            throw new InputScriptException($"{where}: \"button\" must be 0 (left), 1 (right) or 2 (middle), not {button}");
        entry.Button = button;
    }

    /// <summary>
    /// Gives null only when the field is absent; a JSON null or any other kind of value is an
    /// error, so callers can treat null as missing.
    /// </summary>
    private static string? ReadString(JsonElement item, string name, string where)
    {
        if (!item.TryGetProperty(name, out var value))
            return null;
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : throw new InputScriptException($"{where}: \"{name}\" must be a text");
    }

    /// <summary>
    /// Absent gives null, as in ReadString. A fraction such as 1.5, or a number outside the 32-bit
    /// range, is refused rather than rounded or cut.
    /// </summary>
    private static int? ReadInt(JsonElement item, string name, string where)
    {
        if (!item.TryGetProperty(name, out var value))
            return null;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int result)
            ? result
            : throw new InputScriptException($"{where}: \"{name}\" must be a whole number, not {value.GetRawText()}");
    }

    /// <summary>
    /// The finite test refuses numbers too large for a double, such as 1e999, which can parse as
    /// infinity.
    /// </summary>
    private static float? ReadFloat(JsonElement item, string name, string where)
    {
        if (!item.TryGetProperty(name, out var value))
            return null;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double result) && double.IsFinite(result))
            return (float)result;
        throw new InputScriptException($"{where}: \"{name}\" must be a number, not {value.GetRawText()}");
    }

    /// <summary>
    /// One checked event, kept in script terms until Resolve turns it into an InputEvent; only the
    /// fields of its kind are set.
    /// </summary>
    private sealed class Entry
    {
        /// <summary>
        /// Source and index of the event, kept for errors logged during Play.
        /// </summary>
        public required string Where { get; init; }

        public required int Frame { get; init; }

        public required InputEventKind Kind { get; init; }

        /// <summary>
        /// Read only when Element is null.
        /// </summary>
        public Vector2 TopLeft { get; set; }

        public string? Element { get; set; }

        public int Button { get; set; }

        public Key Key { get; set; }

        public string? Text { get; set; }
    }
}
