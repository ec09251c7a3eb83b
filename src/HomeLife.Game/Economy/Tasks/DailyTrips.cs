using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Economy.Tasks;

/// <summary>
/// The daily trips: the tasks panel's second list, at most one goal per family character, paid in progress score
/// the moment it is complete. A character's new trip differs from its previous one whenever it has another. The
/// list is regenerated every 12 hours of UTC time like the tasks.
/// </summary>
public sealed class DailyTrips : DailyTaskList<DailyTrips>
{
    public const string TimeKey = "DailyTripsTime";
    public const string NumGeneratedKey = "NumGeneratedTrips";
    public const string PrevTripKey = "PrevTrip";
    public const string RegenPlacement = "RegenTrips";

    protected override string Prefix => DailyTask.TripPrefix;

    protected override string StoredTimeKey => TimeKey;

    protected override string GeneratedCountKey => NumGeneratedKey;

    protected override string RegenAdPlacement => RegenPlacement;

    protected override Key[] DeveloperCountKeys { get; } = [Key.Alpha7, Key.Alpha8, Key.Alpha9];

    protected override void Init()
    {
        var prefs = Engine.Prefs;
        bool due = ReadTime();
        for (int i = 0; i < maxTasks; i++)
        {
            if (due)
            {
                prefs.DeleteKey(Slot(i));
                continue;
            }
            string saved = prefs.GetString(Slot(i), string.Empty);
            if (saved.Length == 0)
                continue;
            Restore(saved, i);
        }
        if (due)
        {
            for (int i = 0; i < maxTasks; i++)
            {
                if (GetRandomTask(-1) is not { } trip)
                    break;
                MakeCard(trip, i, false);
            }
        }
        SetContentHeight();
        if (due)
            FinishGeneration();
        Updated();
        base.Init();
    }

    // A trip of the saved list; one complete already (its last event came as the game closed) is paid here once and
    // its slot freed, so it is neither listed nor paid again at the next start.
    private void Restore(string saved, int slot)
    {
        var prefs = Engine.Prefs;
        var definition = taskTemplates.FirstOrDefault(t => t.IsAlive() && t.evtName == saved);
        if (definition is null)
        {
            prefs.DeleteKey(Slot(slot));
            MakeCard(GetRandomTask(-1), slot, false);
            return;
        }
        prefs.SetString(PrevTripKey + definition.character, saved);
        int required = prefs.GetInt(Prefix + slot + "RA");
        if (required > 0 && prefs.GetInt(Prefix + slot + "A") >= required)
        {
            prefs.DeleteKey(Slot(slot));
            PayScore(definition.Reward(required));
            return;
        }
        MakeCard(Copy(definition), slot, true);
    }

    /// <summary>Shows the panel on the trips tab.</summary>
    public void Open()
    {
        if (panel.IsAlive())
            panel.SetActive(true);
        ButtonSound.Click();
        DTManager.Instance()?.SelectTrips();
    }

    public int NumActiveTrips() => activeTasks.Count;

    /// <summary>Developer operation: the second listed trip is taken as if complete.</summary>
    public void ChangeTask()
    {
        if (tasks.Count < 2)
            return;
        Take(tasks[1]);
    }

    protected override void Pay(int reward) => PayScore(reward);

    private void PayScore(int reward)
    {
        if (SandboxController.Instance() is { } sandbox)
        {
            sandbox.AddScore(reward, false, false);
            return;
        }
        // Free play is not up yet: it adds what waits under its key when it starts.
        var prefs = Engine.Prefs;
        prefs.SetInt(SandboxController.ScoreToAddKey, prefs.GetInt(SandboxController.ScoreToAddKey) + reward);
    }

    protected override DailyTaskUI? MakeCard(DailyTask? task, int slot, bool load)
    {
        if (task is null)
            return null;
        Engine.Prefs.SetString(PrevTripKey + task.character, task.evtName);
        var card = base.MakeCard(task, slot, load);
        // A trip complete from the start is taken once, after its card is made.
        if (card is not null && card.ready)
            Take(card);
        return card;
    }

    /// <summary>A fresh copy of a trip for a character without one, other than its previous trip; "taskWatchAd"
    /// first; null when none can be drawn.</summary>
    public override DailyTask? GetRandomTask(int step)
    {
        int current = CurrentStep;
        var prefs = Engine.Prefs;
        var busy = activeTasks.Where(static t => t.IsAlive()).Select(static t => t.character).ToHashSet();
        var listed = activeTasks.Where(static t => t.IsAlive()).Select(static t => t.evtName).ToHashSet();
        var candidates = taskTemplates
            .Where(t => t.IsAlive() && t.startFromDay <= current && (step < 0 || t.startFromDay == step))
            .Where(t => !busy.Contains(t!.character) && t.evtName != prefs.GetString(PrevTripKey + t.character, string.Empty))
            .Select(static t => t!.evtName)
            .Where(name => !listed.Contains(name))
            .ToList();
        if (candidates.Count == 0)
            return null;
        string name = candidates.Contains(TaskNames.WatchAd)
            ? TaskNames.WatchAd
            : candidates[Engine.Random.Range(0, candidates.Count)];
        return Copy(taskTemplates.First(t => t.IsAlive() && t.evtName == name));
    }
}
