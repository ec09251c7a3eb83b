namespace Core;

/// <summary>Where one asset of a catalog is: its address and the keys it is found by.</summary>
public sealed record CatalogLocation(string Address, IReadOnlySet<string> Keys, bool IsTemplate);
