namespace HomeLife.Game.Foundation.Localization;

/// <summary>A tool that collects key and text pairs as tab-separated lines, each key once.</summary>
public sealed class KeysCatcher : MonoSingleton<KeysCatcher>
{
    private readonly List<string> _keys = new();

    /// <summary>The collected lines, each "key\tvalue\n\r".</summary>
    public string text { get; private set; } = string.Empty;

    public IReadOnlyList<string> keys => _keys;

    public void AddKey(string key, string val)
    {
        if (_keys.Contains(key))
            return;
        _keys.Add(key);
        text += key + "\t" + val + "\n\r";
    }
}
