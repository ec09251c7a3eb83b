using System.Globalization;
using HomeLife.Testing;
using HomeLife.Tests;

namespace HomeLife.Window.Tests.StartUp;

/// <summary>The game in its window, started again and again from the data folder its earlier runs saved: each start
/// reaches the house as fast as a first one, without the first scene's 30 s wait.</summary>
[Trait("Category", "Window")]
public sealed class LaterLaunchWindowTests : IDisposable
{
    private const int Launches = 3;
    // A normal load takes about 2 s; the wait that must not come is 30 s.
    private const double MostSeconds = 8.0;

    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void EachLaterLaunch_ReachesTheHouseWithinSeconds()
    {
        string data = Path.Combine(_dir.Path, "data");
        Directory.CreateDirectory(data);
        // A player past the first run: agreed, the birth year answered.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """
            {"version":1,"values":{"isPolicyAgree":{"i":1},"AgeSettings":{"i":30},"SelectedLanguage":{"s":"English"}}}
            """);
        string log = Path.Combine(data, "logs", "latest.log");
        var times = new List<double>();
        for (int i = 0; i < Launches; i++)
        {
            // Ten seconds of frames: the splash's 3 s, the load, a few seconds in the house; then the quit saves.
            using var game = GameProcess.Start("--data-dir", data, "--frames", "600");
            Assert.Equal(0, game.WaitForExit(120));
            times.Add(SecondsToTheHouse(GameProcess.ReadLines(log)));
        }
        Assert.All(times, t => Assert.True(t < MostSeconds, $"launches took {string.Join(", ", times.Select(x => x.ToString("0.0", CultureInfo.InvariantCulture)))} s to the house"));
    }

    // From the first scene's load of the house to the house scene loaded, by the log's time stamps.
    private static double SecondsToTheHouse(string[] lines)
    {
        var load = lines.FirstOrDefault(l => l.Contains("Load Main9 True", StringComparison.Ordinal));
        var loaded = lines.FirstOrDefault(l => l.Contains("Loaded 'Main9'", StringComparison.Ordinal));
        Assert.True(load is not null, "no \"Load Main9\" line in the log");
        Assert.True(loaded is not null, "the house did not load within the run:\n" + string.Join("\n", lines.TakeLast(15)));
        return (Stamp(loaded) - Stamp(load)).TotalSeconds;
    }

    private static DateTime Stamp(string line) =>
        DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
}
