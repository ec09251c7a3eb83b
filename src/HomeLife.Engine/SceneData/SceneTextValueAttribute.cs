namespace HomeLife.Engine.SceneData;

/// <summary>
/// Marks a type that scene data writes as one text (a name, a key). Each build makes a fresh instance through the
/// type's public constructor that takes that text, so instances that keep state are never shared.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SceneTextValueAttribute : Attribute
{
}
