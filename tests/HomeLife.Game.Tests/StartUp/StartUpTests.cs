using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Levels;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.StartUp;

public sealed class StartUpTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void FirstScene_LoadsTheHouse_AndTheLevelStarts()
    {
        var first = _t.Engine.Scenes.LoadScene("FirstScene");
        Assert.False(first.Failed, first.Error);

        _t.RunUntil(() => _t.Engine.Scenes.ActiveScene.Name == "Main9", 10f, "the house to activate");
        _t.RunUntil(() => MonoSingleton<GameState>.Instance()!.levelStarted, 10f, "the level to start");
        Assert.Equal(1f, _t.Engine.Time.TimeScale);
        Assert.NotNull(_t.Engine.FindObject("Room"));
        var errors = _t.LogLines.Where(l => l.StartsWith("Error") && l.Contains("fail", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.Empty(errors);
    }
}
