namespace HomeLife.Game.Analytics;

/// <summary>What the game asks of the cloud-analytics service at start: its dependency check and its default
/// application object.</summary>
public interface ICloudAnalyticsDependencies
{
    /// <summary>The status of a check that found everything in place.</summary>
    const string Available = "Available";

    /// <summary>Checks the service's dependencies (fixing what it can); answers the status name.</summary>
    Task<string> CheckAndFixDependenciesAsync();

    /// <summary>Creates the service's default application object.</summary>
    void CreateDefaultApp();
}
