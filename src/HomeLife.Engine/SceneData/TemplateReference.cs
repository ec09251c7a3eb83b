using HomeLife.Engine.Scene;

namespace HomeLife.Engine.SceneData;

/// <summary>A template named by key in data (<c>{"template": "house/kitchen"}</c>): the file
/// content/templates/KEY.json.</summary>
public sealed record TemplateReference(string Key)
{
    /// <summary>Builds a fresh copy of the template under <paramref name="parent"/> (at the scene root when null).</summary>
    public SceneObject Instantiate(GameEngine engine, Transform? parent = null) => engine.Templates().Instantiate(Key, parent);

    public override string ToString() => Key;
}
