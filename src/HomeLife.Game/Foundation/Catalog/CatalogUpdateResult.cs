namespace Core;

/// <summary>What a catalog update gave: the updated catalogs' locators and the operation's status name.</summary>
public sealed record CatalogUpdateResult(IReadOnlyList<IResourceLocator> Locators, string Status);
