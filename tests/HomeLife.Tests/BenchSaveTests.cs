using HomeLife.Engine.Content;
using HomeLife.Testing;

namespace HomeLife.Tests;

/// <summary>The save the frame-cost runs start from (bench/saves/house, copied as the README shows) takes a plain
/// start past the splash and into the house, with no question left to answer.</summary>
public sealed class BenchSaveTests : IDisposable
{
    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void CopiedBenchSave_PlainStart_ReachesTheHouse()
    {
        string content = ContentPaths.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content folder");
        string save = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(content))!, "bench", "saves", "house");
        string data = Path.Combine(_dir.Path, "bench");
        Directory.CreateDirectory(data);
        foreach (var file in Directory.GetFiles(save))
            File.Copy(file, Path.Combine(data, Path.GetFileName(file)));

        var options = LaunchOptions.Parse(["--headless", "--frames", "900", "--data-dir", data]);
        var host = new GameHost(options, content, null, TextWriter.Null);
        Assert.Equal(GameHost.ExitOk, host.Run());

        var log = File.ReadAllText(Path.Combine(data, "logs", "latest.log"));
        Assert.Contains("[Scenes] Loaded 'Main9'", log, StringComparison.Ordinal);
    }
}
