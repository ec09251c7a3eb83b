/*
 * Checks how CloudAnalyticsInit turns the answer of the dependency check into its own ready flag
 * and the static Initialized flag. Any answer raises both, but the default app is created for the
 * Available status only; without an answer, ready comes up after twenty seconds of game time and
 * Initialized stays false. The check may finish on another thread, while creating the app is left
 * to a frame.
 */
using HomeLife.Game.Analytics;
using HomeLife.Game.Analytics.Services;

namespace HomeLife.Game.Tests.Analytics;

public sealed class CloudAnalyticsInitTests : IDisposable
{
    private readonly AnalyticsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private CloudAnalyticsInit Begin()
    {
        var init = _rig.Engine.CreateObject("First").AddComponent<CloudAnalyticsInit>();
        _rig.Step();
        return init;
    }

    [Theory]
    [InlineData("Available", "Info: [Analytics] Cloud analytics ready", true)]
    [InlineData("UnavailableMissing", "Error: [Analytics] Could not resolve all dependencies: UnavailableMissing", false)]
    public void Check_WhenItAnswers_RaisesBothFlagsWhateverTheStatus(string status, string line, bool appCreated)
    {
        var sdk = _rig.Engine.CloudAnalytics();
        sdk.DependencyStatus = status;
        sdk.DependencyCheckDelay = 1f;
        var init = Begin();

        // With the starting frame this is about 0.92 s, short of the 1 s delay; the next 0.2 s
        // pass it.
        _rig.RunSeconds(0.9f);
        Assert.False(init.ready);
        Assert.False(CloudAnalyticsInit.Initialized);

        _rig.RunSeconds(0.2f);
        Assert.True(init.ready);
        Assert.True(CloudAnalyticsInit.Initialized);
        Assert.Equal(appCreated, sdk.DefaultAppCreated);
        Assert.Single(_rig.LogLines, l => l == line);
    }

    [Fact]
    public void Check_WithoutAnswer_ReadyAfterTwentyGameSeconds_InitializedStaysFalse()
    {
        _rig.Engine.CloudAnalytics().AnswersCheck = false;
        var init = Begin();

        _rig.Engine.Time.TimeScale = 0f;
        // Thirty unscaled seconds don't count towards the limit, as game time is stopped.
        _rig.RunSeconds(30f, 0.1f);
        Assert.False(init.ready);

        _rig.Engine.Time.TimeScale = 1f;
        // The limit falls between 19.8 s and 20.1 s of running game time.
        _rig.RunSeconds(19.8f, 0.1f);
        Assert.False(init.ready);
        _rig.RunSeconds(0.3f, 0.1f);
        Assert.True(init.ready);
        Assert.False(CloudAnalyticsInit.Initialized);
    }

    [Fact]
    public void Start_ClearsInitializedUntilItsOwnCheckAnswers()
    {
        _rig.Engine.CloudAnalytics().DependencyCheckDelay = 0f;
        Begin();
        _rig.Step();
        Assert.True(CloudAnalyticsInit.Initialized);

        // Initialized is static and still true from the first component; the second must clear it
        // on start, well before its own answer arrives.
        _rig.Engine.CloudAnalytics().DependencyCheckDelay = 5f;
        Begin();
        Assert.False(CloudAnalyticsInit.Initialized);
        _rig.RunSeconds(5.1f);
        Assert.True(CloudAnalyticsInit.Initialized);
    }

    [Fact]
    public void Check_AnsweredOnAnotherThread_TheFrameCreatesTheAppAndLogs()
    {
        var check = new TaskCompletionSource<string>();
        var dependencies = new ManualDependencies(check.Task);
        var holder = _rig.Engine.CreateObject("First");
        holder.AddComponent<CloudAnalyticsInit>().Dependencies = dependencies;
        _rig.Step();

        var worker = new Thread(() => check.SetResult(ICloudAnalyticsDependencies.Available));
        worker.Start();
        // After the join the answer has been handled on the worker with no frame run since: the
        // flag is up, but the app must not exist yet.
        worker.Join();
        Assert.True(CloudAnalyticsInit.Initialized);
        Assert.Null(dependencies.CreatedOnThread);

        _rig.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, dependencies.CreatedOnThread);
    }

    /// <summary>
    /// Lets the test decide when and on which thread the check completes, and records the thread
    /// that creates the app; null means it has not been created.
    /// </summary>
    private sealed class ManualDependencies : ICloudAnalyticsDependencies
    {
        private readonly Task<string> _check;

        public ManualDependencies(Task<string> check) => _check = check;

        public int? CreatedOnThread { get; private set; }

        public Task<string> CheckAndFixDependenciesAsync() => _check;

        public void CreateDefaultApp() => CreatedOnThread = Environment.CurrentManagedThreadId;
    }
}
