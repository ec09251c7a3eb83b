namespace Veltrum.AutoReferences;

/// <summary>An object and the members of it to fill.</summary>
public sealed record TargetData(object TargetObject, TargetMembersContainer TargetMembers);
