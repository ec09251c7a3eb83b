using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Analytics;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.UI.Rewards;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Economy.Tasks;

/// <summary>
/// The daily tasks: up to ten small goals that count the game's "task" events and pay crystals. The list lives in
/// slots of the preferences store, is regenerated every 12 hours from its stored next time (or after a rewarded
/// video), and a new progression step tops it up. Ready tasks are paid when taken, and by any regeneration.
/// </summary>
public sealed class DailyTasks : DailyTaskList<DailyTasks>
{
    public const string TimeKey = "DailyTasksTime";
    public const string NumGeneratedKey = "NumGeneratedTasks";
    public const string RegenPlacement = "RegenTasks";

    /// <summary>The tasks tab, shown when the panel opens.</summary>
    [SceneField]
    public SceneObject? tasksTab;

    /// <summary>Definitions used first, in order, by a generation at start-up.</summary>
    [SceneField]
    public List<DailyTask?> testTasks = new();

    protected override string Prefix => DailyTask.TaskPrefix;

    protected override string StoredTimeKey => TimeKey;

    protected override string GeneratedCountKey => NumGeneratedKey;

    protected override string RegenAdPlacement => RegenPlacement;

    protected override Key[] DeveloperCountKeys { get; } = [Key.Alpha1, Key.Alpha2, Key.Alpha3];

    protected override void Init()
    {
        var prefs = Engine.Prefs;
        bool due = ReadTime();
        if (due)
            PaySavedReadyTasks();
        var tests = new List<DailyTask?>(testTasks);
        for (int i = 0; i < maxTasks; i++)
        {
            if (due)
            {
                DailyTask? task = null;
                while (task is null && tests.Count > 0)
                {
                    task = Copy(tests[0]);
                    tests.RemoveAt(0);
                }
                MakeCard(task ?? GetRandomTask(-1), i, false);
                continue;
            }
            string saved = prefs.GetString(Slot(i), string.Empty);
            if (saved.Length == 0)
                continue;
            MakeCard(GetTask(saved), i, true);
        }
        SetContentHeight();
        if (due)
            FinishGeneration();
        Updated();
        base.Init();
    }

    /// <summary>Opens the panel through the popup queue, on the tasks tab.</summary>
    public void Open()
    {
        ButtonSound.Click();
        MenuQueue.Instance()?.Show(panel, 0, ShowTasksTab);
    }

    private void ShowTasksTab()
    {
        if (tasksTab.IsAlive())
            tasksTab.SetActive(true);
        DTManager.Instance()?.SelectTasks();
    }

    /// <summary>The close button: the panel stays while a take is animating.</summary>
    public override void Close()
    {
        if (taking || animating > 0)
        {
            MyDebug.LogStatus("Try to close");
            return;
        }
        base.Close();
    }

    public int NumActiveTasks() => activeTasks.Count;

    protected override void Pay(int reward) => Crystals.Add(reward);

    protected override Transform? CoinParent(FlyingCoin template) => template.Transform.Parent?.Parent;

    protected override void OnTaken() => MetricsManager.Instance()?.SendEvent("TakeTaskReward", 0);

    // The list of the previous period, still saved when the game starts after its due time: its ready tasks are paid
    // as a regeneration in play would pay them.
    private void PaySavedReadyTasks()
    {
        var prefs = Engine.Prefs;
        int paid = 0;
        for (int i = 0; i < maxTasks; i++)
        {
            string saved = prefs.GetString(Slot(i), string.Empty);
            if (saved.Length == 0)
                continue;
            var definition = taskTemplates.FirstOrDefault(t => t.IsAlive() && t.evtName == saved);
            int required = prefs.GetInt(DailyTask.TaskPrefix + i + "RA");
            if (definition is not null && required > 0 && prefs.GetInt(DailyTask.TaskPrefix + i + "A") >= required)
                paid += definition.Reward(required);
            prefs.DeleteKey(Slot(i));
        }
        if (paid <= 0)
            return;
        MyDebug.Log("[Tasks] Paid the ready tasks of the last period: " + paid);
        Crystals.Add(paid);
    }

    /// <summary>A fresh copy of a definition: at <paramref name="step"/> only (any step reached when -1), not yet
    /// listed, "taskWatchAd" first; with no candidate left, any definition.</summary>
    public override DailyTask? GetRandomTask(int step)
    {
        int current = CurrentStep;
        var candidates = taskTemplates
            .Where(t => t.IsAlive() && t.startFromDay <= current && (step < 0 || t.startFromDay == step))
            .Select(static t => t!.evtName)
            .Distinct()
            .Where(name => !activeTasks.Any(a => a.evtName == name))
            .ToList();
        string name;
        if (candidates.Contains(TaskNames.WatchAd))
            name = TaskNames.WatchAd;
        else if (candidates.Count > 0)
            name = candidates[Engine.Random.Range(0, candidates.Count)];
        else
        {
            MyDebug.Log("No choice");
            var all = taskTemplates.Where(static t => t.IsAlive()).ToList();
            if (all.Count == 0)
                return null;
            name = all[Engine.Random.Range(0, all.Count)]!.evtName;
        }
        return Copy(taskTemplates.First(t => t.IsAlive() && t.evtName == name));
    }

    /// <summary>A fresh copy of the definition named <paramref name="name"/>, else a draw.</summary>
    public DailyTask? GetTask(string name)
    {
        if (name.Length > 0 && taskTemplates.FirstOrDefault(t => t.IsAlive() && t.evtName == name) is { } definition)
            return Copy(definition);
        return GetRandomTask(-1);
    }
}
