using HomeLife.Game.Analytics;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Analytics;

public sealed class CloudAnalyticsInitTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private sealed class SilentService : ICloudAnalyticsDependencies
    {
        public TaskCompletionSource<string> Answer { get; } = new();

        public Task<string> CheckAndFixDependenciesAsync() => Answer.Task;

        public void CreateDefaultApp()
        {
        }
    }

    [Fact]
    public void DesktopCheck_AnswersAtOnce()
    {
        var init = _t.Create("Analytics").AddComponent<CloudAnalyticsInit>();
        _t.Step();
        Assert.True(init.ready);
        Assert.True(CloudAnalyticsInit.Initialized);
        Assert.Contains("Info: [Analytics] Cloud analytics ready", _t.LogLines);
    }

    [Fact]
    public void NoAnswer_ReadyAfter20sOfGameTime_ButNotInitialised()
    {
        var obj = _t.Create("Analytics");
        obj.SetActive(false);
        var init = obj.AddComponent<CloudAnalyticsInit>();
        var service = new SilentService();
        init.Dependencies = service;
        obj.SetActive(true);

        _t.Engine.Time.TimeScale = 0f;
        _t.RunSeconds(30f);
        Assert.False(init.ready);

        _t.Engine.Time.TimeScale = 1f;
        _t.RunSeconds(19.9f);
        Assert.False(init.ready);
        _t.RunSeconds(0.2f);
        Assert.True(init.ready);
        Assert.False(CloudAnalyticsInit.Initialized);

        service.Answer.SetResult("UnavailableOther");
        _t.Step();
        Assert.True(CloudAnalyticsInit.Initialized);
        Assert.Contains("Error: [Analytics] Could not resolve all dependencies: UnavailableOther", _t.LogLines);
    }
}
