using System.Numerics;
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
using HomeLife.Game.Sandbox.FreePlay;
using VestrigoTools.Common;

namespace HomeLife.Game.Economy.Tasks;

/// <summary>
/// A list of the tasks panel (the daily tasks, the daily trips): cards of <see cref="DailyTask"/>s kept in slots of
/// the preferences store, regenerated every 12 hours from a stored next time or after a rewarded video, topped up by
/// a new progression step. A taken card frees its slot and leaves a gap that collapses.
/// </summary>
public abstract class DailyTaskList<T> : MonoSingleton<T>, IInitable where T : DailyTaskList<T>, new()
{
    protected const int FlyingCrystals = 10;
    protected const float CrystalInterval = 0.01f;

    /// <summary>The panel of the list.</summary>
    [SceneField]
    public SceneObject? panel;

    /// <summary>The gap left by a taken card while it collapses.</summary>
    [SceneField]
    public RectTransform? space;

    /// <summary>The card template; its parent is the list's content.</summary>
    [SceneField]
    public DailyTaskUI? taskUITemplate;

    /// <summary>The definitions to draw from.</summary>
    [SceneField]
    public List<DailyTask?> taskTemplates = new();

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

    public DateTime nextTimeGenerate { get; protected set; }

    public bool taking { get; private set; }

    public int animating { get; private set; }

    public bool waitingForAdEnd => _video.waiting;

    private readonly Ads.RewardedVideo _video = new();

    private float _spaceHeight;

    protected SandboxController? sandbox { get; private set; }

    /// <summary>"DailyTask" or "DailyTrip": the slot keys' prefix.</summary>
    protected abstract string Prefix { get; }

    protected abstract string StoredTimeKey { get; }

    protected abstract string GeneratedCountKey { get; }

    protected abstract string RegenAdPlacement { get; }

    /// <summary>The developer keys that count the first listed tasks' events.</summary>
    protected abstract Key[] DeveloperCountKeys { get; }

    protected RectTransform? Content => taskUITemplate?.Transform.Parent as RectTransform;

    private bool Due => (nextTimeGenerate - Engine.Clock.UtcNow).TotalSeconds < 1;

    /// <summary>Reads the stored next time; answers whether the list is due.</summary>
    protected bool ReadTime()
    {
        var now = Engine.Clock.UtcNow;
        nextTimeGenerate = StoredInstant.Read(Engine.Prefs, StoredTimeKey, now) ?? now;
        return Due;
    }

    /// <summary>After a due start: the next time and the count of this period.</summary>
    protected void FinishGeneration()
    {
        AdvanceTime();
        Engine.Prefs.SetInt(GeneratedCountKey, tasks.Count);
    }

    protected override void OnDestroyed()
    {
        if (sandbox.IsAlive())
            sandbox.onNewStep -= OnNewStep;
        foreach (var card in tasks)
            card.Remove();
    }

    /// <summary>The close button: the panel stays while a take is animating.</summary>
    public virtual void Close()
    {
        if (taking || animating > 0)
            return;
        if (panel.IsAlive())
            panel.SetActive(false);
        ButtonSound.Click();
    }

    /// <summary>The reset button: a new list after a rewarded video that ran to its end.</summary>
    public void Regen() => _video.Show(RegenAdPlacement, Regenerate);

    public TimeSpan TimeToRegenerate() => nextTimeGenerate - Engine.Clock.UtcNow;

    /// <summary>The list's content back at its top.</summary>
    public void SetZeroPos()
    {
        if (taskUITemplate?.Transform.Parent?.Parent?.Object.GetComponent<ScrollRect>() is { } scroll)
            scroll.VerticalNormalizedPosition = 1f;
    }

    /// <summary>The mark shows exactly while a listed task is ready.</summary>
    public void Updated()
    {
        if (mark.IsAlive())
            mark.SetActive(activeTasks.Any(static t => t.IsAlive() && t.amount >= t.requiredAmount));
    }

    /// <summary>Pays a ready card's reward, frees its slot and lets its gap collapse; ignored while another take
    /// collapses.</summary>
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
        // The reward and the freed slot are saved together at this frame's end; the crystals only fly.
        Pay(reward);
        Engine.Prefs.SaveThisFrame();
        if (fcTemplate.IsAlive())
        {
            animating++;
            if (start is not null)
                fcTemplate.Transform.Position = start.Position;
            FlyingCoin.Run(fcTemplate, FlyingCrystals, fcTarget, CrystalInterval, CoinParent(fcTemplate), () => animating--);
        }
        activeTasks.Remove(task);
        Updated();
        taking = true;
        OnTaken();
    }

    /// <summary>Pays a taken card's reward.</summary>
    protected abstract void Pay(int reward);

    protected virtual Transform? CoinParent(FlyingCoin template) => template.Transform.Parent;

    protected virtual void OnTaken()
    {
    }

    protected override void OnUpdate()
    {
        // Free play's pack may be placed after this one: its new steps are heard from the first frame it exists.
        if (sandbox is null && SandboxController.Instance() is { } found)
        {
            sandbox = found;
            found.onNewStep += OnNewStep;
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

    // Developer shortcuts: a key per listed task counts its event, Space adds a task while the panel shows.
    private void DeveloperKeys()
    {
        var input = Engine.Input;
        var keys = DeveloperCountKeys;
        for (int i = 0; i < keys.Length; i++)
        {
            if (input.GetKeyDown(keys[i]))
                CountTaskEvent(i);
        }
        if (input.GetKeyDown(Key.Space) && panel.IsAlive() && panel.ActiveInHierarchy)
            AddRandomTask();
    }

    /// <summary>Developer shortcut: counts one event of the listed task at <paramref name="index"/>, as if the player
    /// had done it.</summary>
    public void CountTaskEvent(int index)
    {
        if (index >= 0 && index < activeTasks.Count)
            EventManager.Instance().TriggerEvent(activeTasks[index].evtName);
    }

    /// <summary>Developer shortcut: one more task drawn at random, while the list has room.</summary>
    public void AddRandomTask()
    {
        if (tasks.Count < maxTasks)
            AddTask(GetRandomTask(-1));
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

    /// <summary>A new list: ready tasks are paid in crystals first, then the slots get fresh draws.</summary>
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
        {
            if (GetRandomTask(-1) is not { } task)
                break;
            MakeCard(task, i, false);
        }
        SetContentHeight();
        AdvanceTime();
        Updated();
    }

    private void OnNewStep()
    {
        int step = sandbox?.currentStep ?? 0;
        int n = Engine.Prefs.GetInt(GeneratedCountKey, tasks.Count);
        while (n < maxTasks && GetRandomTask(step) is { } task)
        {
            AddTask(task);
            n++;
        }
        Engine.Prefs.SetInt(GeneratedCountKey, n);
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

    /// <summary>Lists <paramref name="task"/> in the lowest free slot; a task without a slot is dropped.</summary>
    public void AddTask(DailyTask? task)
    {
        if (task is null)
            return;
        int slot = GetFreeSlot();
        if (slot < 0)
        {
            task.Object.Destroy();
            return;
        }
        MakeCard(task, slot, false);
        MyDebug.LogStatus("[Tasks] Add " + Prefix + " " + slot + " " + task.evtName);
        if (Content is { } content)
            content.SizeDelta = new Vector2(content.SizeDelta.X, elementHeight * (tasks.Count + 1));
        Updated();
    }

    /// <summary>A fresh copy of a definition to list at <paramref name="step"/> (any step reached when -1), or
    /// null when none can be drawn.</summary>
    public abstract DailyTask? GetRandomTask(int step);

    /// <summary>The progression step reached.</summary>
    protected int CurrentStep => sandbox?.currentStep ?? SandboxController.Instance()?.currentStep ?? 0;

    protected DailyTask? Copy(DailyTask? definition)
    {
        if (!definition.IsAlive())
            return null;
        var copy = Engine.Instantiate(definition.Object, Transform);
        copy.SetActive(true);
        return copy.GetComponent<DailyTask>();
    }

    /// <summary>Makes the card of <paramref name="task"/> in <paramref name="slot"/>; the slot is listed before the
    /// card draws.</summary>
    protected virtual DailyTaskUI? MakeCard(DailyTask? task, int slot, bool load)
    {
        if (task is null || !taskUITemplate.IsAlive())
            return null;
        var card = Engine.Instantiate(taskUITemplate.Object, taskUITemplate.Transform.Parent).GetComponent<DailyTaskUI>()!;
        card.Object.SetActive(true);
        card.Transform.LocalScale = Vector3.One;
        card.Transform.SetAsLastSibling();
        card.onUpdated = Updated;
        card.onTaked = Take;
        tasks.Add(card);
        activeTasks.Add(task);
        Engine.Prefs.SetString(Slot(slot), task.evtName);
        card.Set(task, slot, load);
        return card;
    }

    protected void SetContentHeight()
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
        Engine.Prefs.SetString(StoredTimeKey, StoredInstant.Format(next));
    }

    protected string Slot(int i) => Prefix + i + "Type";

    protected static Wallet Crystals => Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty);

    // The list sets itself up as a singleton; the second start-up phase has nothing left to do.
    void IInitable.Init()
    {
    }
}
