namespace HomeLife.Ads;

/// <summary>One paid impression as the mediation service reports it; the amount is in US dollars.</summary>
public sealed record AdRevenue(float Amount, string Currency, string? Network, string? AdUnitId, string? Placement, string? AdFormat);
