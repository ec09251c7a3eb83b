using System.Numerics;
using HomeLife.Ads;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Input;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Analytics;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.UI.Rewards;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.UI;
using VestrigoTools.Common;

namespace HomeLife.Game.Economy;

/// <summary>
/// The daily tasks: up to ten small goals that count the game's "task" events and pay crystals. The list lives in
/// slots of the preferences store, is regenerated every 12 hours from its stored next time (or after a rewarded
/// video), and a new progression step tops it up. Ready tasks are paid when taken, and by any regeneration.
/// </summary>
public sealed class DailyTasks : MonoSingleton<DailyTasks>, IInitable
{
    public const string TimeKey = "DailyTasksTime";
    public const string NumGeneratedKey = "NumGeneratedTasks";
    public const string RegenPlacement = "RegenTasks";
    private const int FlyingCrystals = 10;
    private const float CrystalInterval = 0.01f;

    /// <summary>The daily-tasks panel.</summary>
    [SceneField]
    public SceneObject? panel;

    /// <summary>The tasks tab, shown when the panel opens.</summary>
    [SceneField]
    public SceneObject? tasksTab;

    /// <summary>The gap left by a taken card while it collapses.</summary>
    [SceneField]
    public RectTransform? space;

    /// <summary>The card template; its parent is the list's content.</summary>
    [SceneField]
    public DailyTaskUI? taskUITemplate;

    /// <summary>The definitions to draw from.</summary>
    [SceneField]
    public List<DailyTask?> taskTemplates = new();

    /// <summary>Definitions used first, in order, by a generation at start-up.</summary>
    [SceneField]
    public List<DailyTask?> testTasks = new();

    [SceneField]
    public int maxTasks = 10;

    /// <summary>The flying-crystal template and where the crystals fly.</summary>
    [SceneField]
    public FlyingCoin? fcTemplate;

    [SceneField]
    public Transform? fcTarget;

    /// <summary>Shown while a listed task is ready.</summary>
    [SceneField]
    public SceneObject? mark;

    /// <summary>Seconds between regenerations.</summary>
    [SceneField]
    public int rotationInterval = 43200;

    [SceneField]
    public float spaceY = 19f;

    [SceneField]
    public float elementHeight = 159f;

    [SceneField]
    public float emptySize = 200f;

    /// <summary>The collapsing gap's shrink speed, in units per second of real time.</summary>
    [SceneField]
    public float spaceSpeed = 400f;

    /// <summary>Sort key of the house's second start-up phase.</summary>
    [SceneField]
    public int initPriority { get; set; }

    /// <summary>The listed cards, in display order.</summary>
    public List<DailyTaskUI> tasks { get; } = new();

    /// <summary>The listed tasks, one per card.</summary>
    public List<DailyTask> activeTasks { get; } = new();

    public DateTime nextTimeGenerate { get; private set; }

    public bool taking { get; private set; }

    public int animating { get; private set; }

    public bool waitingForAdEnd { get; private set; }

    private float _spaceHeight;
    private SandboxController? _sandbox;

    private RectTransform? Content => taskUITemplate?.Transform.Parent as RectTransform;

    private bool Due => (nextTimeGenerate - Engine.Clock.UtcNow).TotalSeconds < 1;

    protected override void Init()
    {
        var prefs = Engine.Prefs;
        var now = Engine.Clock.UtcNow;
        nextTimeGenerate = StoredInstant.TryParse(prefs.GetString(TimeKey, string.Empty), out var stored) ? stored : now;
        bool due = Due;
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
        {
            AdvanceTime();
            prefs.SetInt(NumGeneratedKey, tasks.Count);
        }
        Updated();
        base.Init();
    }

    protected override void OnDestroyed()
    {
        if (_sandbox.IsAlive())
            _sandbox.onNewStep -= OnNewStep;
        foreach (var card in tasks)
            card.Remove();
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
    }

    /// <summary>The close button: the panel stays while a take is animating.</summary>
    public void Close()
    {
        if (taking || animating > 0)
        {
            MyDebug.LogStatus("Try to close");
            return;
        }
        if (panel.IsAlive())
            panel.SetActive(false);
        ButtonSound.Click();
    }

    /// <summary>The reset button: a new list after a rewarded video that ran to its end.</summary>
    public void Regen()
    {
        waitingForAdEnd = true;
        AdsController.Instance.ShowAd(AdsProvider.AdType.unskipablevideo, OnRegenAdFinished, RegenPlacement);
    }

    private void OnRegenAdFinished(bool success)
    {
        if (!waitingForAdEnd)
            return;
        waitingForAdEnd = false;
        if (!success)
            return;
        Ads.InterstitialAds.Instance()?.TrackAdsWatchedRew();
        Regenerate();
    }

    public int NumActiveTasks() => activeTasks.Count;

    public TimeSpan TimeToRegenerate() => nextTimeGenerate - Engine.Clock.UtcNow;

    /// <summary>The mark shows exactly while a listed task is ready.</summary>
    public void Updated()
    {
        if (mark.IsAlive())
            mark.SetActive(activeTasks.Any(static t => t.IsAlive() && t.amount >= t.requiredAmount));
    }

    /// <summary>Pays a ready card's reward, frees its slot and lets its gap collapse.</summary>
    public void Take(DailyTaskUI card)
    {
        if (taking || card.task is not { } task)
            return;
        ButtonSound.Click();
        var rect = card.Transform as RectTransform;
        if (space is not null && rect is not null)
        {
            space.Object.SetActive(true);
            space.SizeDelta = rect.SizeDelta;
            space.SiblingIndex = rect.SiblingIndex;
            _spaceHeight = rect.SizeDelta.Y;
        }
        card.Transform.SetAsLastSibling();
        card.Object.SetActive(false);
        Engine.Prefs.DeleteKey(Slot(card.ind));
        int reward = task.reward;
        var start = card.crystal?.Transform;
        card.Remove();
        card.Object.Destroy();
        tasks.Remove(card);
        Crystals.Add(reward);
        if (fcTemplate.IsAlive())
        {
            animating++;
            if (start is not null)
                fcTemplate.Transform.Position = start.Position;
            FlyingCoin.Run(fcTemplate, FlyingCrystals, fcTarget, CrystalInterval, fcTemplate.Transform.Parent?.Parent, () => animating--);
        }
        activeTasks.Remove(task);
        Updated();
        taking = true;
        MetricsManager.Instance()?.SendEvent("TakeTaskReward", 0);
    }

    protected override void OnUpdate()
    {
        // Free play's pack may be placed after this one: its new steps are heard from the first frame it exists.
        if (_sandbox is null && SandboxController.Instance() is { } sandbox)
        {
            _sandbox = sandbox;
            sandbox.onNewStep += OnNewStep;
        }
        if (AppEnvironment.DevelopmentMode)
            DeveloperKeys();
        if (taking)
        {
            Collapse();
            return;
        }
        if (Due)
        {
            Regenerate();
            return;
        }
        if (panel.IsAlive() && panel.ActiveInHierarchy)
            SortReadyFirst();
    }

    // Developer shortcuts: 1 to 3 count the first three tasks' events, Space adds a task while the panel shows.
    private void DeveloperKeys()
    {
        var input = Engine.Input;
        var keys = new[] { Key.Alpha1, Key.Alpha2, Key.Alpha3 };
        for (int i = 0; i < keys.Length; i++)
        {
            if (input.GetKeyDown(keys[i]) && i < activeTasks.Count)
                EventManager.Instance().TriggerEvent(activeTasks[i].evtName);
        }
        if (input.GetKeyDown(Key.Space) && panel.IsAlive() && panel.ActiveInHierarchy && tasks.Count < maxTasks)
            AddTask(GetRandomTask(-1), GetFreeSlot());
    }

    private void Collapse()
    {
        _spaceHeight -= spaceSpeed * Engine.Time.UnscaledDeltaTime;
        if (_spaceHeight <= -spaceY)
        {
            if (space is not null)
            {
                space.Object.SetActive(false);
                space.SetAsLastSibling();
            }
            taking = false;
            SetContentHeight();
            return;
        }
        if (space is not null)
            space.SizeDelta = new Vector2(space.SizeDelta.X, Math.Max(0f, _spaceHeight));
        if (Content is { } content)
            content.SizeDelta = new Vector2(content.SizeDelta.X, _spaceHeight + spaceY + elementHeight * (tasks.Count + 1));
    }

    private void SortReadyFirst()
    {
        var sorted = tasks.Where(static c => c.ready).Concat(tasks.Where(static c => !c.ready)).ToList();
        tasks.Clear();
        tasks.AddRange(sorted);
        int first = taskUITemplate?.Transform.SiblingIndex + 1 ?? 0;
        for (int i = 0; i < tasks.Count; i++)
        {
            if (tasks[i].Transform.SiblingIndex != first + i)
                tasks[i].Transform.SiblingIndex = first + i;
        }
    }

    /// <summary>A new list: ready tasks are paid first, then every slot gets a fresh draw.</summary>
    public void Regenerate()
    {
        foreach (var card in tasks)
        {
            if (card.ready && card.task is { } task)
                Crystals.Add(task.reward);
            Engine.Prefs.DeleteKey(Slot(card.ind));
            card.Remove();
            card.Object.Destroy();
        }
        tasks.Clear();
        activeTasks.Clear();
        for (int i = 0; i < maxTasks; i++)
            MakeCard(GetRandomTask(-1), i, false);
        SetContentHeight();
        AdvanceTime();
        Updated();
    }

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

    private void OnNewStep()
    {
        int step = _sandbox?.currentStep ?? 0;
        int n = Engine.Prefs.GetInt(NumGeneratedKey, tasks.Count);
        while (n < maxTasks)
        {
            AddTask(GetRandomTask(step), GetFreeSlot());
            n++;
        }
        Engine.Prefs.SetInt(NumGeneratedKey, n);
    }

    /// <summary>The lowest slot without a saved task, or -1.</summary>
    public int GetFreeSlot()
    {
        for (int i = 0; i < maxTasks; i++)
        {
            if (!Engine.Prefs.HasKey(Slot(i)))
                return i;
        }
        return -1;
    }

    /// <summary>Lists <paramref name="task"/> in <paramref name="slot"/>; a task without a slot is dropped.</summary>
    public void AddTask(DailyTask? task, int slot)
    {
        if (task is null)
            return;
        if (slot < 0)
        {
            task.Object.Destroy();
            return;
        }
        var prefs = Engine.Prefs;
        string savedType = prefs.GetString(Slot(slot), string.Empty);
        int savedRA = prefs.HasKey(DailyTask.TaskPrefix + slot + "RA") ? prefs.GetInt(DailyTask.TaskPrefix + slot + "RA") : -1;
        MakeCard(task, slot, false);
        MyDebug.LogStatus("[Tasks] Add task " + slot + " " + savedType + " " + savedRA + " " + task.evtName);
        if (Content is { } content)
            content.SizeDelta = new Vector2(content.SizeDelta.X, elementHeight * (tasks.Count + 1));
        Updated();
    }

    /// <summary>A fresh copy of a definition: at <paramref name="step"/> only (any step reached when -1), not yet
    /// listed, "taskWatchAd" first; with no candidate left, any definition.</summary>
    public DailyTask? GetRandomTask(int step)
    {
        int current = _sandbox?.currentStep ?? SandboxController.Instance()?.currentStep ?? 0;
        var candidates = taskTemplates
            .Where(t => t.IsAlive() && t.startFromDay <= current && (step < 0 || t.startFromDay == step))
            .Select(static t => t!.evtName)
            .Distinct()
            .Where(name => !activeTasks.Any(a => a.evtName == name))
            .ToList();
        string name;
        if (candidates.Contains(DailyTaskUI.WatchAdTask))
            name = DailyTaskUI.WatchAdTask;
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

    private DailyTask? Copy(DailyTask? definition)
    {
        if (!definition.IsAlive())
            return null;
        var copy = Engine.Instantiate(definition.Object, Transform);
        copy.SetActive(true);
        return copy.GetComponent<DailyTask>();
    }

    private void MakeCard(DailyTask? task, int slot, bool load)
    {
        if (task is null || !taskUITemplate.IsAlive())
            return;
        var card = Engine.Instantiate(taskUITemplate.Object, taskUITemplate.Transform.Parent).GetComponent<DailyTaskUI>()!;
        card.Object.SetActive(true);
        card.Transform.LocalScale = Vector3.One;
        card.Transform.SetAsLastSibling();
        card.onUpdated = Updated;
        card.onTaked = Take;
        tasks.Add(card);
        // The slot is listed before the card draws, so a task complete at once is taken from a listed slot.
        activeTasks.Add(task);
        Engine.Prefs.SetString(Slot(slot), task.evtName);
        card.Set(task, slot, load);
    }

    private void SetContentHeight()
    {
        if (Content is { } content)
            content.SizeDelta = new Vector2(content.SizeDelta.X, tasks.Count == 0 ? emptySize : elementHeight * (tasks.Count + 1));
    }

    private void AdvanceTime()
    {
        var now = Engine.Clock.UtcNow;
        var next = nextTimeGenerate;
        while ((next - now).TotalSeconds < 1)
            next = next.AddSeconds(rotationInterval);
        nextTimeGenerate = next;
        Engine.Prefs.SetString(TimeKey, StoredInstant.Format(next));
    }

    private static string Slot(int i) => DailyTask.TaskPrefix + i + "Type";

    private static Wallet Crystals => Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty);

    // The tasks set themselves up as a singleton; the second start-up phase has nothing left to do.
    void IInitable.Init()
    {
    }
}
