/*
 * Names a place in a JSON file as a chain of unchanging links: Root starts it, Child adds a key
 * and Item a list index, and ToString follows the parents back to write it out.
 */
using System.Text;

namespace HomeLife.Engine.SceneData;

/// <summary>A place in a data file ("$.objects[4].components[1].openAngle"), kept as a chain and written out only
/// when a message needs it.</summary>
internal sealed class JsonPath
{
    private readonly JsonPath? _parent;
    private readonly string? _key;
    private readonly int _index;
    private readonly string _file;

    private JsonPath(JsonPath? parent, string? key, int index, string file)
    {
        _parent = parent;
        _key = key;
        _index = index;
        _file = file;
    }

    /// <summary>"file: $.path", as messages start.</summary>
    public string Where => $"{_file}: {this}";

    public static JsonPath Root(string file) => new(null, null, -1, file);

    public JsonPath Child(string key) => new(this, key, -1, _file);

    public JsonPath Item(int index) => new(this, null, index, _file);

    public override string ToString()
    {
        var text = new StringBuilder();
        Append(text);
        return text.ToString();
    }

    private void Append(StringBuilder text)
    {
        if (_parent is null)
        {
            text.Append('$');
            return;
        }
        // The parent writes first, so the text runs from the root outward.
        _parent.Append(text);
        // A null key marks a list item. Keys that are empty or hold other characters are quoted:
        // "Frame/Knob" becomes ['Frame/Knob'], while "objects" becomes .objects.
        if (_key is null)
            text.Append('[').Append(_index).Append(']');
        else if (_key.Length > 0 && _key.All(static c => char.IsLetterOrDigit(c) || c == '_'))
            text.Append('.').Append(_key);
        else
            text.Append("['").Append(_key).Append("']");
    }
}
