namespace HomeLife.Ads.Mediation;

/// <summary>What the mediation service tells about one ad: its unit, format, network, placement and, for a paid
/// impression, the revenue in US dollars.</summary>
public sealed record MediationAdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string? Placement, double Revenue);
