using System.Text.Json;

namespace Veltrum.DevPanel;

/// <summary>A widget whose record is kept in the preferences under its <see cref="Widget.ID"/>.</summary>
public abstract class Widget<T> : Widget where T : class
{
    // Records keep their values in public fields as well as properties.
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    public T? data;

    public override void Initialize(Section section)
    {
        base.Initialize(section);
        Deserialize();
    }

    public virtual void SaveData() => Serialize();

    public void Serialize() => Engine.Prefs.SetString(ID, JsonSerializer.Serialize(data, s_json));

    public void Deserialize()
    {
        string text = Engine.Prefs.GetString(ID);
        if (text.Length == 0)
            return;
        try
        {
            data = JsonSerializer.Deserialize<T>(text, s_json);
        }
        catch (JsonException e)
        {
            // A damaged record starts the widget afresh rather than breaking the panel.
            Engine.Log.Warn("The saved data of " + ID + " cannot be read (" + e.Message + "); starting afresh.");
            data = null;
        }
    }
}
