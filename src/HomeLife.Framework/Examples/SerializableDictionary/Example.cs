/*
 * Holds four public dictionaries created with the component; three are keyed by text and the last
 * by scene objects. It adds no behaviour.
 */
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using Veltrum;

/// <summary>Shows stored dictionaries of texts, objects and colours.</summary>
public sealed class Example : Component
{
    public SerializableDictionary<string, string> names = new();
    public SerializableDictionary<string, SceneObject> objects = new();
    public SerializableDictionary<string, Color> colors = new();
    public SerializableDictionary<SceneObject, Color> custom = new();
}
