/*
 * Takes the place of the game behind the ad layer and keeps what it receives in lists, in call
 * order. Cloud and metrics events become text in one shared list, told apart by their route, while
 * direct cloud events keep their parameters as given.
 */
using System.Globalization;

namespace HomeLife.Ads.Tests.Support;

/// <summary>The game's side of the ad layer for tests: a settable pause and a record of everything sent.</summary>
public sealed class RecordingAdsGame : IAdsGame
{
    public bool IsPaused { get; set; }

    public List<string> Lines { get; } = new();

    /// <summary>Events as "route:name" followed by their pairs, "k=v".</summary>
    public List<string> Events { get; } = new();

    public List<AdRevenue> Revenues { get; } = new();

    public List<(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters)> Direct { get; } = new();

    public void Log(string message) => Lines.Add(message);

    public void SendCloudEvent(string name, params object?[] parameters) => Events.Add(Describe("cloud", name, parameters));

    public void SendMetricsEvent(string name, params object?[] parameters) => Events.Add(Describe("metrics", name, parameters));

    public void ReportAdRevenue(AdRevenue revenue) => Revenues.Add(revenue);

    public void LogCloudEventDirect(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Direct.Add((name, parameters));

    /// <summary>
    /// For example, route "cloud", name "shown" and parameters "type", "banner", "chance", 1.5 give
    /// "cloud:shown type=banner chance=1.5", with a decimal point on any device culture.
    /// </summary>
    private static string Describe(string route, string name, object?[] parameters)
    {
        var pairs = new List<string>();
        // Names and values alternate; a last name without a value is left out.
        for (int i = 0; i + 1 < parameters.Length; i += 2)
            pairs.Add(parameters[i] + "=" + Convert.ToString(parameters[i + 1], CultureInfo.InvariantCulture));
        return pairs.Count == 0 ? $"{route}:{name}" : $"{route}:{name} {string.Join(" ", pairs)}";
    }
}
