/*
 * Checks the list of daily tasks: how it is filled, counted, paid, stored and renewed every twelve
 * hours. Start builds the list anew on the same engine, and since the stored prefs outlive the
 * destroyed object, a second call acts as a restart of the game. Tests send events by name through
 * the EventManager and move the engine's clock by hand, then run a frame or start again so the
 * list notices. Rewards are read from the crystals wallet, counts and slots from the tasks or
 * their pref keys.
 */
using System.Globalization;
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Tasks;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Economy.Tasks;

/// <summary>The daily tasks on a small list built in code: three definitions, three slots.</summary>
public sealed class DailyTasksTests : IDisposable
{
    private readonly TestEngine _t = new();
    private SceneObject? _obj;

    public void Dispose() => _t.Dispose();

    private int Crystals => Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty).amount;

    // A fresh list, as at a start of the house: the definitions each need 2 events and pay 5 a piece.
    private DailyTasks Start()
    {
        // Destroyed at once, so the old list does not hear events or take part in the new start.
        if (_obj.IsAlive())
            _obj.DestroyImmediate();
        // Created inactive, so the list does not start before its templates, card and number of
        // slots are set; SetActive at the end starts it.
        _obj = _t.Engine.CreateObject("DailyTasks", null, null, active: false);
        var tasks = _obj.AddComponent<DailyTasks>();
        var definitions = _t.Create("Definitions", _obj.Transform);
        definitions.SetActive(false);
        foreach (var name in new[] { "taskThrow", "taskHungry", "taskPep" })
        {
            var task = _t.Create(name, definitions.Transform).AddComponent<DailyTask>();
            task.evtName = name;
            task.description = name;
            // The same lower and upper bound leaves no room for chance: each task needs 2 events
            // and pays 2 × 5 = 10 crystals.
            task.posibleAmounts = new Vector2(2, 2);
            task.rewardPerAmount = 5f;
            tasks.taskTemplates.Add(task);
        }
        var canvas = Ui.CreateCanvas(_t.Engine, "Canvas");
        var content = Ui.CreateElement("Content", canvas.Transform);
        var card = Ui.CreateElement("Card", content.Transform, active: false).AddComponent<DailyTaskUI>();
        card.progressBar = Ui.CreateElement("Bar", card.Transform).AddComponent<Image>();
        card.btnTake = Ui.CreateElement("Take", card.Transform).AddComponent<Image>();
        tasks.taskUITemplate = card;
        tasks.maxTasks = 3;
        _obj.SetActive(true);
        return tasks;
    }

    /// <summary>
    /// Sorted, because the order in which tasks land in the slots is not fixed.
    /// </summary>
    private static string[] Listed(DailyTasks tasks) => tasks.activeTasks.Select(t => t.evtName).Order().ToArray();

    [Fact]
    public void FirstStart_FillsEverySlot_WithDifferentTasks_DueTwelveHoursLater()
    {
        var tasks = Start();
        Assert.Equal(["taskHungry", "taskPep", "taskThrow"], Listed(tasks));
        // The tolerance is 1 / 3600 of an hour, one second either way.
        Assert.InRange(tasks.TimeToRegenerate().TotalHours, 12 - 1 / 3600.0, 12 + 1 / 3600.0);
        Assert.Equal(3, _t.Engine.Prefs.GetInt(DailyTasks.NumGeneratedKey));
    }

    [Fact]
    public void AnEvent_CountsOnlyForItsOwnTask_AndIsKeptInItsSlot()
    {
        var tasks = Start();
        EventManager.Instance().TriggerEvent("taskThrow");
        // No listed task waits for this event, so it must leave the counts as they are.
        EventManager.Instance().TriggerEvent("taskBabyWish");

        var counted = tasks.activeTasks.ToDictionary(t => t.evtName, t => t.amount);
        Assert.Equal(1, counted["taskThrow"]);
        Assert.Equal(0, counted["taskHungry"]);
        Assert.Equal(0, counted["taskPep"]);
        // The count is stored by slot, not by task name: in slot 0 it would be under DailyTask0A.
        var slot = tasks.activeTasks.Single(t => t.evtName == "taskThrow").ind;
        Assert.Equal(1, _t.Engine.Prefs.GetInt("DailyTask" + slot + "A"));
    }

    [Fact]
    public void Taking_AReadyTask_PaysItsReward_FreesItsSlot_AndASecondTapIsIgnored()
    {
        var tasks = Start();
        EventManager.Instance().TriggerEvent("taskThrow");
        EventManager.Instance().TriggerEvent("taskThrow");
        // One event more than needed; the reward must stay 10 and not grow to 15.
        EventManager.Instance().TriggerEvent("taskThrow");
        var card = tasks.tasks.Single(c => c.task!.evtName == "taskThrow");
        Assert.True(card.ready);
        // Kept before the take, which empties the slot.
        int slot = card.ind;

        card.Take();
        // The second tap comes in the same frame, before the card can have been cleared away by a
        // later one.
        card.Take();
        _t.Step();

        Assert.Equal(10, Crystals);
        Assert.False(_t.Engine.Prefs.HasKey("DailyTask" + slot + "Type"));
        // On disk at the end of the tap's frame, while the crystals still fly.
        var saved = _t.Saved();
        Assert.Equal("10", saved.GetString("Wallet_crystals_"));
        Assert.False(saved.HasKey("DailyTask" + slot + "Type"));
        Assert.Equal(2, tasks.NumActiveTasks());
        // The other two slots are still filled, so the freed one is the only answer possible.
        Assert.Equal(slot, tasks.GetFreeSlot());
    }

    [Fact]
    public void TheList_IsRegeneratedTwelveHoursAfterTheStoredTime_PayingWhatWasReadyButNotTaken()
    {
        var tasks = Start();
        EventManager.Instance().TriggerEvent("taskPep");
        EventManager.Instance().TriggerEvent("taskPep");
        // A copy, so it still holds the old tasks after the list is renewed.
        var first = tasks.activeTasks.ToList();

        // Five seconds short of the due time nothing may change, not even for the finished task;
        // the next five seconds make the list due exactly.
        _t.Clock.UtcNow = _t.Clock.UtcNow.AddHours(12).AddSeconds(-5);
        _t.Step();
        Assert.Equal(first, tasks.activeTasks);
        Assert.Equal(0, Crystals);

        _t.Clock.UtcNow = _t.Clock.UtcNow.AddSeconds(5);
        _t.Step();
        // Compares the task objects, not their names: three slots filled from three definitions
        // can bring the same names back.
        Assert.DoesNotContain(tasks.activeTasks, first.Contains);
        Assert.Equal(3, tasks.NumActiveTasks());
        // Only taskPep had both its events, so one reward of 10 is paid.
        Assert.Equal(10, Crystals);
        Assert.InRange(tasks.TimeToRegenerate().TotalHours, 12 - 2 / 3600.0, 12 + 2 / 3600.0);
    }

    [Fact]
    public void AStartDaysAfterTheDueTime_RegeneratesOnce_PaysTheReadyTasks_AndTheNextTimeLiesAhead()
    {
        Start();
        EventManager.Instance().TriggerEvent("taskHungry");
        EventManager.Instance().TriggerEvent("taskHungry");
        // Three days and one hour are 73 hours. Due times lie 12 hours apart from the first start,
        // so the last one passed at 72 and the next is at 84, which leaves 11 hours. Counting from
        // the restart would give 12.
        _t.Clock.UtcNow = _t.Clock.UtcNow.AddDays(3).AddHours(1);

        var tasks = Start();

        Assert.Equal(10, Crystals);
        // A renewed list starts from zero; a kept one would still show 2 for taskHungry.
        Assert.All(tasks.activeTasks, t => Assert.Equal(0, t.amount));
        Assert.InRange(tasks.TimeToRegenerate().TotalHours, 11 - 2 / 3600.0, 11 + 2 / 3600.0);
    }

    [Fact]
    public void ACultureChangeBetweenRuns_KeepsTheListAndItsCounts()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // The two cultures write dates in a different order, so a time stored in the current
            // culture's format could be misread at the second start. An unreadable time counts as
            // due, which would renew the list and lose the count of 1.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Start();
            EventManager.Instance().TriggerEvent("taskThrow");
            var before = Listed(DailyTasks.Instance()!);

            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            _t.Clock.UtcNow = _t.Clock.UtcNow.AddHours(1);
            var tasks = Start();

            Assert.Equal(before, Listed(tasks));
            Assert.Equal(1, tasks.activeTasks.Single(t => t.evtName == "taskThrow").amount);
            // One of the twelve hours has passed, so the stored time was read back correctly.
            Assert.InRange(tasks.TimeToRegenerate().TotalHours, 11 - 2 / 3600.0, 11 + 2 / 3600.0);
        }
        finally
        {
            // Put back even when an assertion fails, so the changed culture does not leak into
            // later work on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void AnUnreadableStoredTime_CountsAsDue()
    {
        // Stored before the first start, so the list meets the bad text while loading and has to
        // fill itself and set a new time twelve hours ahead.
        _t.Engine.Prefs.SetString(DailyTasks.TimeKey, "not a time");
        var tasks = Start();
        Assert.Equal(3, tasks.NumActiveTasks());
        Assert.InRange(tasks.TimeToRegenerate().TotalHours, 12 - 1 / 3600.0, 12 + 1 / 3600.0);
    }

    [Fact]
    public void TheNumberKeys_CountNothingOutsideDevelopmentMode()
    {
        var tasks = Start();
        // Pressed and released over two frames, so a handler for the key would have had the chance
        // to count an event.
        _t.KeyDown(Key.Alpha1);
        _t.Step();
        _t.KeyUp(Key.Alpha1);
        _t.Step();
        Assert.All(tasks.activeTasks, t => Assert.Equal(0, t.amount));
    }
}
