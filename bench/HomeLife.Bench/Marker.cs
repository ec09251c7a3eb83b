using HomeLife.Engine.Rendering;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Bench;

/// <summary>A component with the value kinds a game scene uses most: texts, a list, a reference and an event.</summary>
public sealed class Marker : Component
{
    /// <summary>A label.</summary>
    [SceneField]
    public string Label = string.Empty;

    /// <summary>Some numbers.</summary>
    [SceneField]
    public List<int> Values = new();

    /// <summary>The shape this marker belongs to.</summary>
    [SceneField]
    public ShapeRenderer? Shape;

    /// <summary>Raised when used.</summary>
    [SceneField]
    public SceneEvent OnUse = new();

    public void Use() => Label += "!";
}
