/*
 * Checks a diagnostic component that notes the longest frame at each scene change and keeps a
 * single instance, which outlives the change while a later one destroys itself.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.Utils;

public sealed class LoadingTesterTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void RecordsTheLongestFrame_BetweenSceneChanges_AndALaterOneRemovesItself()
    {
        var tester = _t.Create("Diagnostics").AddComponent<LoadingTester>();
        _t.Step(0.02f);
        _t.Step(0.25f);
        _t.Step(0.03f);

        _t.Engine.Scenes.CreateEmptyScene("Next");
        var second = _t.Create("Later").AddComponent<LoadingTester>();
        _t.Step();

        Assert.Same(tester, LoadingTester.instance);
        Assert.False(second.IsAlive());
        // The longest of the three frames, 0.25 s, is reported as 250. No frame ran between
        // unloading and loading, hence "none".
        Assert.Equal(new[] { "Unloaded Test 250", "Loaded Next none" }, tester.results);
        Assert.Contains("Info: Loaded Next none | 0", _t.LogLines);
    }
}
