namespace Veltrum.VersionHandler;

/// <summary>What this launch found: the running version against the one that ran last on the device.</summary>
public readonly record struct VersionChangeInfo(VersionComparisonResult ComparisonResult, int CurrentVersionNumber, int LastVersionNumber);
