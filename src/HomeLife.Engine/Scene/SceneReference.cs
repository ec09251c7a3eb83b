namespace HomeLife.Engine.Scene;

/// <summary>A scene named by key in data, loaded by reference.</summary>
public sealed record SceneReference(string Key)
{
    public override string ToString() => Key;
}
