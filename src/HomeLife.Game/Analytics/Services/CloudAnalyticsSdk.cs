using HomeLife.Engine;

namespace HomeLife.Game.Analytics.Services;

/// <summary>
/// The cloud-analytics service on the desktop. Its dependency check answers <see cref="DependencyStatus"/> after
/// <see cref="DependencyCheckDelay"/> seconds of unscaled time (continuations run on the main thread, in the frame
/// that answers). Each logged event is written at once to "analytics/cloud.jsonl"; its parameter list keeps the
/// given order, and where a name repeats the line holds the last value.
/// </summary>
public sealed class CloudAnalyticsSdk : IEngineSystem, ICloudAnalyticsDependencies
{
    public const string LogName = "cloud";

    private readonly GameEngine _engine;
    private readonly AnalyticsEventLog _log;
    private readonly List<(double At, TaskCompletionSource<string> Answer)> _checks = new();

    public CloudAnalyticsSdk(GameEngine engine)
    {
        _engine = engine;
        _log = new AnalyticsEventLog(engine, LogName);
    }

    /// <summary>Seconds of unscaled time the dependency check takes.</summary>
    public float DependencyCheckDelay { get; set; } = 0.5f;

    /// <summary>What the check answers: <see cref="ICloudAnalyticsDependencies.Available"/> or the name of what
    /// is missing.</summary>
    public string DependencyStatus { get; set; } = ICloudAnalyticsDependencies.Available;

    /// <summary>When false the check never answers (a device where the service hangs).</summary>
    public bool AnswersCheck { get; set; } = true;

    public bool DefaultAppCreated { get; private set; }

    /// <summary>Events logged so far in this run.</summary>
    public int LoggedCount { get; private set; }

    public string LogFilePath => _log.FilePath;

    /// <summary>Checks (and fixes) the service's dependencies; answers the status name.</summary>
    public Task<string> CheckAndFixDependenciesAsync()
    {
        var answer = new TaskCompletionSource<string>();
        if (AnswersCheck)
            _checks.Add((_engine.Time.UnscaledTimeAsDouble + DependencyCheckDelay, answer));
        return answer.Task;
    }

    /// <summary>Touches the service's default application object, which creates it.</summary>
    public void CreateDefaultApp() => DefaultAppCreated = true;

    public void LogEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        LoggedCount++;
        _log.Append(_engine.Clock.UtcNow, eventName, LastValueWins(parameters));
    }

    void IEngineSystem.OnFrameStart()
    {
        if (_checks.Count == 0)
            return;
        double now = _engine.Time.UnscaledTimeAsDouble;
        var due = _checks.Where(c => now >= c.At).ToList();
        _checks.RemoveAll(c => now >= c.At);
        foreach (var (_, answer) in due)
            answer.SetResult(DependencyStatus);
    }

    private static List<KeyValuePair<string, object?>> LastValueWins(IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        var result = new List<KeyValuePair<string, object?>>();
        foreach (var (name, value) in parameters)
        {
            int at = result.FindIndex(p => p.Key == name);
            if (at >= 0)
                result[at] = new(name, value);
            else
                result.Add(new(name, value));
        }
        return result;
    }
}
