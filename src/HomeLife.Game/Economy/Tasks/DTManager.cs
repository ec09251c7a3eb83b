using System.Globalization;
using System.Text;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Registry;

namespace HomeLife.Game.Economy.Tasks;

/// <summary>
/// The frame of the tasks panel: its two tabs (the daily tasks and the daily trips), the countdown of each list to
/// its next regeneration, the labels and reset buttons of an empty list, and the mark on the house's tasks button
/// that shows while either list has a ready goal.
/// </summary>
public sealed class DTManager : MonoSingleton<DTManager>
{
    private const float RefreshSeconds = 1f;

    /// <summary>The whole tasks panel.</summary>
    [SceneField]
    public SceneObject? panel;

    [SceneField]
    public SceneObject? tasksPanel;

    [SceneField]
    public SceneObject? tripsPanel;

    /// <summary>The selected-tab mark of the tasks tab.</summary>
    [SceneField]
    public SceneObject? tasksButton;

    /// <summary>The selected-tab mark of the trips tab.</summary>
    [SceneField]
    public SceneObject? tripsButton;

    [SceneField]
    public SceneObject? noMoreTasks;

    [SceneField]
    public SceneObject? noMoreTrips;

    [SceneField]
    public SceneObject? btnResetTasks;

    [SceneField]
    public SceneObject? btnResetTrips;

    [SceneField]
    public Text? tasksTimer;

    [SceneField]
    public Text? tripsTimer;

    public string prefixH { get; private set; } = "h";

    public string prefixM { get; private set; } = "m";

    public string prefixS { get; private set; } = "s";

    /// <summary>The mark of the house's tasks button.</summary>
    public Resolve<SceneObject> mark { get; } = new("Exclamation");

    /// <summary>Seconds of real time to the next countdown refresh.</summary>
    public float updateTimer { get; private set; }

    private readonly StringBuilder _text = new(100);
    private bool _subscribed;

    protected override void OnStart()
    {
        Localize();
        RefreshTimers();
        mark.DoResolve();
    }

    /// <summary>Reads the unit letters again whenever the language changes.</summary>
    public void Localize()
    {
        if (!_subscribed)
        {
            Localizer.OnLanguageChanged += Localize;
            _subscribed = true;
        }
        prefixH = Localizer.GetString("challengeHours", "h");
        prefixM = Localizer.GetString("challengeMins", "m");
        prefixS = Localizer.GetString("challengeSeconds", "s");
        RefreshTimers();
    }

    protected override void OnDestroyed()
    {
        if (_subscribed)
            Localizer.OnLanguageChanged -= Localize;
        _subscribed = false;
    }

    public void SelectTasks() => Select(tasks: true);

    public void SelectTrips() => Select(tasks: false);

    private void Select(bool tasks)
    {
        SetShown(tasksPanel, tasks);
        SetShown(tasksButton, tasks);
        SetShown(tripsPanel, !tasks);
        SetShown(tripsButton, !tasks);
        if (tasks)
            DailyTasks.Instance()?.SetZeroPos();
        else
            DailyTrips.Instance()?.SetZeroPos();
    }

    protected override void OnUpdate()
    {
        var tasks = DailyTasks.Instance();
        var trips = DailyTrips.Instance();
        bool noTasks = tasks is null || tasks.activeTasks.Count == 0;
        bool noTrips = trips is null || trips.activeTasks.Count == 0;
        SetShown(noMoreTasks, noTasks);
        SetShown(btnResetTasks, noTasks);
        SetShown(noMoreTrips, noTrips);
        SetShown(btnResetTrips, noTrips);
        if (updateTimer <= 0f)
        {
            if (panel.IsAlive() && panel.ActiveInHierarchy)
            {
                RefreshTimers();
                updateTimer = RefreshSeconds;
            }
        }
        else
        {
            updateTimer -= Engine.Time.UnscaledDeltaTime;
        }
        if (mark.value.IsAlive())
            mark.value.SetActive(IsShown(tasks?.mark) || IsShown(trips?.mark));
    }

    private void RefreshTimers()
    {
        if (tasksTimer.IsAlive() && DailyTasks.Instance() is { } tasks)
            tasksTimer.Content = GetTimeStr(tasks.TimeToRegenerate());
        if (tripsTimer.IsAlive() && DailyTrips.Instance() is { } trips)
            tripsTimer.Content = GetTimeStr(trips.TimeToRegenerate());
    }

    /// <summary>Hours, minutes and seconds with the unit letters, without leading zeros: "11h 5m 9s".</summary>
    public string GetTimeStr(TimeSpan span)
    {
        if (span < TimeSpan.Zero)
            span = TimeSpan.Zero;
        _text.Clear();
        _text.Append(span.Hours.ToString(CultureInfo.InvariantCulture)).Append(prefixH).Append(' ');
        _text.Append(span.Minutes.ToString(CultureInfo.InvariantCulture)).Append(prefixM).Append(' ');
        _text.Append(span.Seconds.ToString(CultureInfo.InvariantCulture)).Append(prefixS);
        return _text.ToString();
    }

    private static bool IsShown(SceneObject? obj) => obj.IsAlive() && obj.ActiveSelf;

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj.IsAlive() && obj.ActiveSelf != shown)
            obj.SetActive(shown);
    }
}
