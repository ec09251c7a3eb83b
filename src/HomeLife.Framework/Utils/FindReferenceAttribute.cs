namespace Veltrum.Utils;

/// <summary>Marks a member the reference injector looks up.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class FindReferenceAttribute : Attribute
{
}
