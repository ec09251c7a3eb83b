namespace HomeLife.Engine.Assets;

/// <summary>The text of a content file (.txt, .json, .csv, .md), loaded by key.</summary>
public sealed class TextAsset
{
    public TextAsset(string key, string text)
    {
        Key = key;
        Text = text;
    }

    public string Key { get; }

    /// <summary>The last part of the key ("credits" for "texts/credits").</summary>
    public string Name => Key[(Key.LastIndexOf('/') + 1)..];

    public string Text { get; }

    public override string ToString() => Text;
}
