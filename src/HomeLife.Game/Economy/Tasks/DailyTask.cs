using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using VestrigoTools.Common;

namespace HomeLife.Game.Economy.Tasks;

/// <summary>
/// One daily task (or trip): it counts one bus event and keeps its amounts in its slot of the preferences store.
/// Definitions are placed in the content; every listed task is a fresh copy of one.
/// </summary>
public sealed class DailyTask : Component
{
    public const string TaskPrefix = "DailyTask";
    public const string TripPrefix = "DailyTrip";

    /// <summary>The character the task is about.</summary>
    [SceneField]
    public string character = string.Empty;

    /// <summary>Localisation key of the task's text; the key is its own fallback.</summary>
    [SceneField]
    public string description = string.Empty;

    /// <summary>The bus event the task counts; also its identity in the preferences store.</summary>
    [SceneField]
    public string evtName = string.Empty;

    /// <summary>An optional face shown on the card.</summary>
    [SceneField]
    public Sprite? personIcon;

    /// <summary>An optional localisation key of a name shown on the card.</summary>
    [SceneField]
    public string personName = string.Empty;

    /// <summary>A daily trip rather than a task.</summary>
    [SceneField]
    public bool trip;

    /// <summary>The lowest and highest required amount (both included).</summary>
    [SceneField]
    public Vector2 posibleAmounts = new(1, 1);

    /// <summary>Crystals per required event.</summary>
    [SceneField]
    public float rewardPerAmount = 1f;

    /// <summary>The first progression step at which the task may be drawn.</summary>
    [SceneField]
    public int startFromDay;

    public int requiredAmount;

    /// <summary>The slot index in the preferences store.</summary>
    public int ind { get; private set; }

    /// <summary>Events counted so far; not capped at the required amount.</summary>
    public int amount { get; private set; }

    public string prefix { get; private set; } = TaskPrefix;

    public bool inited { get; private set; }

    public Action<DailyTask>? onUpdated;

    private EventManager.EventHandler? _listener;

    public float progress => requiredAmount <= 0 ? 1f : (float)Math.Min(amount, requiredAmount) / requiredAmount;

    public int reward => Reward(requiredAmount);

    public bool ready => progress >= 1f;

    /// <summary>The reward of <paramref name="required"/> events, halves up.</summary>
    public int Reward(int required) => (int)(rewardPerAmount * required + 0.5f);

    /// <summary>Puts the task in slot <paramref name="slot"/>, with the slot's saved amounts when
    /// <paramref name="load"/>, else with a fresh draw; then it listens to its event.</summary>
    public void Init(int slot, Action<DailyTask>? updated, bool load)
    {
        if (inited)
            return;
        prefix = trip ? TripPrefix : TaskPrefix;
        onUpdated = updated;
        ind = slot;
        var prefs = Engine.Prefs;
        if (load)
        {
            requiredAmount = prefs.GetInt(prefix + ind + "RA", requiredAmount);
            amount = prefs.GetInt(prefix + ind + "A", amount);
        }
        else
        {
            requiredAmount = Engine.Random.Range((int)posibleAmounts.X, (int)posibleAmounts.Y + 1);
            amount = 0;
            prefs.SetInt(prefix + ind + "RA", requiredAmount);
            prefs.SetInt(prefix + ind + "A", amount);
        }
        _listener = EventManager.Instance().AddListener(Listener, evtName);
        inited = true;
    }

    /// <summary>Counts one event, whatever its payload.</summary>
    public void Listener(string name, object? data)
    {
        if (_listener is null)
            return;
        amount++;
        Engine.Prefs.SetInt(prefix + ind + "A", amount);
        onUpdated?.Invoke(this);
    }

    /// <summary>Stops counting and destroys the task; its slot may be reused in the same frame.</summary>
    public void Remove()
    {
        Detach();
        Object.Destroy();
    }

    protected override void OnDestroyed() => Detach();

    private void Detach()
    {
        if (_listener is not null)
            EventManager.Instance().DetachListener(_listener, evtName, false);
        _listener = null;
    }
}
