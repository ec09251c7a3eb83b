namespace HomeLife.Game.Analytics;

/// <summary>The desktop stand-in of the cloud-analytics service: its check answers at once that everything is
/// available.</summary>
public sealed class DesktopCloudAnalytics : ICloudAnalyticsDependencies
{
    public Task<string> CheckAndFixDependenciesAsync() => Task.FromResult(ICloudAnalyticsDependencies.Available);

    public void CreateDefaultApp()
    {
    }
}
