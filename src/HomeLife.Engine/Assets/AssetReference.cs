namespace HomeLife.Engine.Assets;

/// <summary>An asset named by key in data (<c>{"asset": "templates/house/kitchen"}</c>): the content-relative path
/// of its file without the extension. Load it with <see cref="Assets.LoadAsync{T}(AssetReference, Action{T})"/>.</summary>
public sealed record AssetReference(string Key)
{
    public override string ToString() => Key;
}
