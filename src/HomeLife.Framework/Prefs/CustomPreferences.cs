using HomeLife.Engine;

namespace Veltrum;

/// <summary>Records in the preferences store, one per key, as JSON that names each object's class.</summary>
public static class CustomPreferences
{
    /// <summary>The record under <paramref name="key"/>, of the class its text names (which must be a
    /// <typeparamref name="T"/>); the default when the key is absent. Throws <see cref="System.Text.Json.JsonException"/>
    /// when the text is not such a record.</summary>
    public static T? GetObjectValue<T>(string key)
    {
        var prefs = GameEngine.Current.Prefs;
        if (!prefs.TryGetString(key, out string text))
            return default;
        return (T?)TypedJson.Read(text, typeof(T));
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; the store writes it to disk in its own time.</summary>
    public static void SetObjectValue<T>(T value, string key) =>
        GameEngine.Current.Prefs.SetString(key, TypedJson.Write(value));
}
