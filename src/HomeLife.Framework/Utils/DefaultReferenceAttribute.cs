namespace Veltrum.Utils;

/// <summary>Marks a member the reference injector fills with its default source.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DefaultReferenceAttribute : Attribute
{
}
