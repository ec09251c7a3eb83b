using System.Collections;
using System.Globalization;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Analytics;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Levels;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.UI;

namespace HomeLife.Game.Economy.Rewards;

/// <summary>
/// The login calendar: seven daily rewards for coming back. A start of the house a whole period (24 hours of UTC
/// time) or more after the last credited time credits the next day, one per start however long the player was
/// away; credited days wait in a pending list until taken on the calendar panel. Nothing happens in the first run
/// of the game, and once the seventh day has been credited and taken the calendar is over.
/// </summary>
public sealed class DailyRewards : Component, IInitable
{
    public const string CanShowKey = "CanShowDailyRewards";
    public const string LastTimeKey = "DailyRewardsLastTime";
    public const string CurrentKey = "CurrentDailyReward";
    public const string NumReadyKey = "NumReadyToTakeGifts";
    public const string ReadyKey = "ReadyToTakeGift";
    public const int QueuePriority = 2;
    public const int LastDay = 6;
    private const float CloseDelay = 2.5f;

    /// <summary>The calendar panel, shown through the popup queue.</summary>
    [SceneField]
    public SceneObject? panel;

    /// <summary>The days, in calendar order.</summary>
    [SceneField]
    public List<DailyReward> rewards = new();

    /// <summary>The days' cards, in the same order.</summary>
    [SceneField]
    public List<DailyRewardUI?> rewardUIs = new();

    /// <summary>Hours from one credited day to the next.</summary>
    [SceneField]
    public double period = 24;

    [SceneField]
    public int initPriority { get; set; }

    /// <summary>The last credited day, -1 before the first.</summary>
    public int currentReward { get; private set; } = -1;

    /// <summary>Credited days not yet taken.</summary>
    public List<int> readyToTake { get; } = new();

    public bool taking { get; private set; }

    protected override void OnStart() => StartRoutine(Calendar());

    private IEnumerator Calendar()
    {
        var prefs = Engine.Prefs;
        readyToTake.Clear();
        int count = prefs.GetInt(NumReadyKey);
        for (int i = 0; i < count; i++)
            readyToTake.Add(prefs.GetInt(ReadyKey + i, i));
        bool pending = readyToTake.Count > 0;
        currentReward = prefs.GetInt(CurrentKey, -1);
        if (currentReward >= 1)
        {
            // Looks of earlier days are granted again, so a look lost from the store comes back.
            for (int i = 0; i < currentReward && i < rewards.Count; i++)
            {
                if (rewards[i].pack.IsAlive())
                    Shop.Instance()?.OpenPack(rewards[i].pack);
            }
            if (currentReward >= LastDay && !pending)
            {
                SetShown(panel, false);
                yield break;
            }
        }
        while (GameState.Instance()?.started != true)
            yield return null;
        if (prefs.GetInt(CanShowKey) != 1 || Store.Store.Instance()?.forbidDailyReward == true)
        {
            prefs.SetInt(CanShowKey, 1);
            yield break;
        }
        if (CreditDay())
            pending = true;
        if (!pending)
            yield break;
        MenuQueue.Instance()?.Show(panel, QueuePriority, null);
        for (int i = 0; i < rewards.Count && i < rewardUIs.Count; i++)
        {
            if (rewardUIs[i] is not { } card || !card.IsAlive())
                continue;
            int state = i > currentReward ? DailyRewardUI.ToCome : readyToTake.Contains(i) ? DailyRewardUI.Ready : DailyRewardUI.Taken;
            card.Set(rewards[i], state);
            if (card.lblDay.IsAlive())
            {
                string day = (i + 1).ToString(CultureInfo.InvariantCulture);
                card.lblDay.Content = Localizer.GetString("day", "Day %%").Replace("%%", day, StringComparison.Ordinal);
            }
        }
    }

    // A whole period or more since the last credited time credits the next day; the counted time moves on by whole
    // periods, so the time of day at which a new day comes stays the same.
    private bool CreditDay()
    {
        var prefs = Engine.Prefs;
        var now = Engine.Clock.UtcNow;
        DateTime last;
        if (!prefs.HasKey(LastTimeKey) || prefs.GetString(LastTimeKey, "-").Length == 0)
            last = now.AddHours(-(period + 0.01));
        else if (StoredInstant.Read(prefs, LastTimeKey, now) is { } stored)
            last = stored;
        else
        {
            MyDebug.LogError("Error");
            last = DateTime.MinValue;
        }
        double elapsed = (now - last).TotalHours;
        if (period <= 0 || elapsed < period)
            return false;
        double whole = elapsed - elapsed % period;
        last = last.AddHours(whole);
        prefs.SetString(LastTimeKey, StoredInstant.Format(WholeSeconds(last)));
        currentReward++;
        prefs.SetInt(CurrentKey, currentReward);
        if (!readyToTake.Contains(currentReward))
        {
            readyToTake.Add(currentReward);
            WriteReady();
        }
        return true;
    }

    /// <summary>The take button: every credited day is paid and the panel closes 2.5 s later.</summary>
    public void Take()
    {
        if (taking)
            return;
        taking = true;
        string taken = string.Join(",", readyToTake);
        foreach (int i in readyToTake)
        {
            if (i >= 0 && i < rewardUIs.Count && rewardUIs[i] is { } card && card.IsAlive())
                card.Taked();
        }
        readyToTake.Clear();
        WriteReady();
        // What was paid is on disk at once: the reveal that follows can be cut short by closing the game.
        Engine.Prefs.Save();
        // Logged once the take is on disk, so the line tells that nothing of it can be lost.
        MyDebug.Log("[DailyRewards] Take " + taken);
        Invoker.Instance()?.Invoke(Close, CloseDelay, unscaled: true);
    }

    public void Close()
    {
        MyDebug.LogStatus("Close");
        SetShown(panel, false);
    }

    /// <summary>Drops the calendar with its pictures.</summary>
    public void Remove()
    {
        Object.Destroy();
        GC.Collect();
    }

    private void WriteReady()
    {
        var prefs = Engine.Prefs;
        prefs.SetInt(NumReadyKey, readyToTake.Count);
        for (int i = 0; i < readyToTake.Count; i++)
            prefs.SetInt(ReadyKey + i, readyToTake[i]);
    }

    private static DateTime WholeSeconds(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj.IsAlive())
            obj.SetActive(shown);
    }

    // The calendar starts on its first frame; the second start-up phase has nothing to do.
    void IInitable.Init()
    {
    }
}
