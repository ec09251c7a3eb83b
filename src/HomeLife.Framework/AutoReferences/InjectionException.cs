namespace Veltrum.AutoReferences;

/// <summary>A member the injector cannot fill: neither a reference nor a collection of them.</summary>
#pragma warning disable CA1032 // it carries no message by design
public sealed class InjectionException : Exception
#pragma warning restore CA1032
{
}
