namespace HomeLife.Game.Analytics.Services;

/// <summary>The app-metrics service's ad-revenue record, filled by the ad provider and passed on unchanged.</summary>
public sealed class MetricsAdRevenue
{
    public MetricsAdRevenue(double adRevenue, string currency)
    {
        AdRevenue = adRevenue;
        Currency = currency;
    }

    public double AdRevenue { get; }

    public string Currency { get; }

    public string? AdNetwork { get; set; }

    public string? AdUnitId { get; set; }

    public string? AdPlacementName { get; set; }
}
