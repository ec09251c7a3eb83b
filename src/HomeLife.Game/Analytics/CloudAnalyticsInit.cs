using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Analytics.Services;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Analytics;

/// <summary>
/// Starts the cloud-analytics service's dependency check when the first scene opens. <see cref="ready"/> turns true
/// when the check answers or after <see cref="timer"/> seconds of game time, whichever comes first; the first scene
/// waits for it before the house may activate. <see cref="Initialized"/> turns true only when the check answers.
/// </summary>
public sealed class CloudAnalyticsInit : Component
{
    private static volatile bool s_initialized;

    private volatile bool _answered;
    private volatile bool _ready;
    private string? _status;
    private bool _reported;

    /// <summary>Whether the check has answered, whatever its status; cleared at each start of a
    /// <see cref="CloudAnalyticsInit"/> and kept after the first scene is gone.</summary>
    public static bool Initialized => s_initialized;

    /// <summary>Seconds of game time after which the first scene stops waiting for the check.</summary>
    [SceneField]
    public float timer = 20f;

    /// <summary>True once the check answered or the time ran out; it never turns false again.</summary>
    public bool ready => _ready;

    /// <summary>The service's check; the engine's cloud-analytics service when none is given.</summary>
    public ICloudAnalyticsDependencies? Dependencies { get; set; }

    protected override void OnStart()
    {
        s_initialized = false;
        var dependencies = Dependencies ??= Engine.CloudAnalytics();
        dependencies.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            // The answer may come on another thread: only flags here; the frame reports it. The task has finished,
            // so reading its result does not block.
#pragma warning disable RS0030
            _status = task.IsCompletedSuccessfully ? task.Result : task.Exception?.GetBaseException().Message ?? "Canceled";
#pragma warning restore RS0030
            _answered = true;
            _ready = true;
            s_initialized = true;
        }, TaskContinuationOptions.ExecuteSynchronously);
        Report();
    }

    protected override void OnUpdate()
    {
        Report();
        if (timer > 0f)
            timer -= Engine.Time.DeltaTime;
        if (timer <= 0f)
            _ready = true;
    }

    private void Report()
    {
        if (_reported || !_answered)
            return;
        _reported = true;
        if (_status == ICloudAnalyticsDependencies.Available)
        {
            Dependencies!.CreateDefaultApp();
            MyDebug.Log("[Analytics] Cloud analytics ready");
        }
        else
        {
            MyDebug.LogError("[Analytics] Could not resolve all dependencies: " + _status);
        }
    }
}
