namespace HomeLife.Engine.SceneData;

/// <summary>Marks a field or property that scene and template data may set, by its exact member name.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class SceneFieldAttribute : Attribute
{
}
