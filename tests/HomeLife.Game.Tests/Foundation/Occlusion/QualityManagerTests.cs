/*
 * Checks which quality level and frame rate QualityManager picks when it starts, and how Change
 * moves through the levels. The start-up tests describe a device or platform first, then add the
 * component and step once so that it reads those values.
 */
using HomeLife.Engine.Platform;
using HomeLife.Engine.Rendering;
using HomeLife.Game.Foundation.Occlusion;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.Occlusion;

public sealed class QualityManagerTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Both limits must be met: 1000 MB of system and 500 MB of graphics memory just give level 1,
    /// while 999 or 499 gives level 0 however large the other value is.
    /// </summary>
    [Theory]
    [InlineData(999, 4096, 0)]
    [InlineData(1000, 500, 1)]
    [InlineData(8000, 499, 0)]
    public void Start_WithApply_ChoosesTheLevelByMemoryAndKeepsTheDisplaysRate(int systemMB, int graphicsMB, int level)
    {
        var device = _t.Engine.Platform().Device;
        device.SystemMemoryMB = systemMB;
        device.GraphicsMemoryMB = graphicsMB;
        // Starts from the opposite level, so the expected one can't be there by chance.
        _t.Engine.Quality().SetLevel(level == 0 ? 1 : 0, false);
        _t.Create("Quality").AddComponent<QualityManager>().apply = true;

        _t.Step();

        Assert.Equal(level, _t.Engine.Quality().Level);
        Assert.True(_t.Engine.Quality().AppliedExpensiveChanges);
        Assert.Equal(-1, _t.Engine.Screen.TargetFrameRate);
    }

    [Fact]
    public void Start_OnAPhone_AsksForThirtyFrames()
    {
        _t.Engine.Platform().Application.Platform = "Android";
        _t.Create("Quality").AddComponent<QualityManager>();

        _t.Step();

        Assert.Equal(30, _t.Engine.Screen.TargetFrameRate);
    }

    [Fact]
    public void Change_WrapsAfterTheLastLevel()
    {
        var manager = _t.Create("Quality").AddComponent<QualityManager>();
        var quality = _t.Engine.Quality();
        quality.SetLevel(0, false);

        manager.Change();
        manager.Change();

        Assert.Equal(0, quality.Level);
        // Proves that the first Change went from 0 to 1 before the second wrapped back to 0.
        Assert.Contains(_t.LogLines, l => l.Contains("Current Level 1"));
    }
}
