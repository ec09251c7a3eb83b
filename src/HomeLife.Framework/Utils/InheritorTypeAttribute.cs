namespace Veltrum.Utils;

/// <summary>Limits a type field in the editing tools to the classes derived from <see cref="type"/>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InheritorTypeAttribute : Attribute
{
    public InheritorTypeAttribute(Type type) => this.type = type;

    public Type type { get; }
}
