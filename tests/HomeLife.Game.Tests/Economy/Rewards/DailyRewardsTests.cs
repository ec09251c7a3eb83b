/*
 * Checks the login calendar by moving a fake clock and starting the house again over the same
 * stored values. A test sets the preferences or Now first, calls Start, which replaces the
 * calendar with a fresh one, and then reads its pending days, the wallets and the stored time.
 * Days are counted from zero in currentReward and readyToTake, so index 2 is the third card. The
 * first-run test and the last-day test build engines of their own and do not use Start.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Analytics;
using HomeLife.Game.Economy.Rewards;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Game.Tests.Economy.Shopping;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Economy.Rewards;

/// <summary>The login calendar on seven cards built in code, past the game's first run: day 1 pays 10 crystals, day
/// 3 is a present of 30, the others pay 10 × their number.</summary>
public sealed class DailyRewardsTests : IDisposable
{
    private readonly TestEngine _t = new();
    private SceneObject? _root;

    public DailyRewardsTests()
    {
        // Without CanShowKey at 1 the calendar would treat this as the first run and show nothing,
        // so both values are set before any test calls Start.
        _t.Engine.Prefs.SetInt(HomeLife.Game.Store.Store.ForbidDailyRewardsKey, 0);
        _t.Engine.Prefs.SetInt(DailyRewards.CanShowKey, 1);
        _t.Create("Queue").AddComponent<MenuQueue>();
    }

    public void Dispose() => _t.Dispose();

    private DateTime Now
    {
        get => _t.Clock.UtcNow;
        set => _t.Clock.UtcNow = value;
    }

    private int Crystals => Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty).amount;

    private int Keys => Wallet.GetWallet(Wallet.CurrencyType.keys, string.Empty).amount;

    private DateTime StoredLast
    {
        get
        {
            // Fails on a missing or unreadable time, so no test goes on to compare against a
            // default date.
            Assert.True(StoredInstant.TryParse(_t.Engine.Prefs.GetString(DailyRewards.LastTimeKey), out var last));
            return last;
        }
    }

    // A start of the house: a fresh calendar over the stored values, run until the house has started.
    private DailyRewards Start()
    {
        // The old calendar goes at once, not at the end of a frame, so two calendars never run
        // over the same stored values.
        if (_root.IsAlive())
            _root.DestroyImmediate();
        GameState.Instance()!.started = false;
        // Built inactive, so the calendar wakes at SetActive(true) below with its panel, rewards
        // and cards already in place.
        _root = _t.Engine.CreateObject("Calendar", null, null, active: false);
        var calendar = _root.AddComponent<DailyRewards>();
        var canvas = Ui.CreateCanvas(_t.Engine, "Canvas");
        canvas.Transform.SetParent(_root.Transform);
        calendar.panel = Ui.CreateElement("Panel", canvas.Transform, active: false);
        for (int i = 0; i < 7; i++)
        {
            var reward = new DailyReward
            {
                amount = 10 * (i + 1),
                rewardType = i == 2 ? DailyReward.RewardType.Present : DailyReward.RewardType.Crystals,
            };
            var card = Ui.CreateElement("Day" + (i + 1), calendar.panel.Transform).AddComponent<DailyRewardUI>();
            card.rewardIcon = Ui.CreateElement("Icon", card.Transform).AddComponent<Image>();
            card.lblDay = Ui.CreateElement("Day", card.Transform).AddComponent<Text>();
            card.ok = Ui.CreateElement("Ok", card.Transform, active: false);
            calendar.rewards.Add(reward);
            calendar.rewardUIs.Add(card);
        }
        _root.SetActive(true);
        _t.Step();
        // The calendar first gets a frame in a house that has not started; then the flag flips and
        // three frames let it credit and queue.
        GameState.Instance()!.started = true;
        _t.RunFrames(3);
        return calendar;
    }

    /// <summary>
    /// The panel counts whether it is already open or still waiting behind another menu.
    /// </summary>
    private bool Queued(DailyRewards calendar) =>
        calendar.panel!.ActiveSelf || MenuQueue.Instance()!.queue.Contains(calendar.panel);

    [Fact]
    public void TheFirstRun_ShowsNothing_AndTheNextRunHasDayOneReadyAtOnce()
    {
        // One folder under two engines plays two launches of the game in a row, with no preference
        // set by hand.
        using var data = new TempDataDir();
        var first = new TestEngine(data: data);
        first.Create("Queue").AddComponent<MenuQueue>();
        first.Create("Store").AddComponent<HomeLife.Game.Store.Store>();
        var calendar = first.Create("Calendar").AddComponent<DailyRewards>();
        calendar.panel = first.Create("Panel");
        calendar.panel.SetActive(false);
        GameState.Instance()!.started = true;
        first.RunFrames(3);
        // The first run only leaves the flag for the next one: nothing is queued and the index
        // stays at -1, meaning no day credited yet.
        Assert.Equal(1, first.Engine.Prefs.GetInt(DailyRewards.CanShowKey));
        Assert.Empty(MenuQueue.Instance()!.queue);
        Assert.Equal(-1, calendar.currentReward);
        // Saved and disposed before the second engine opens the folder, as that engine knows the
        // first run only through the file.
        first.Engine.Prefs.Save();
        first.Dispose();

        using var next = new TestEngine(data: data);
        next.Create("Queue").AddComponent<MenuQueue>();
        calendar = next.Create("Calendar").AddComponent<DailyRewards>();
        calendar.panel = next.Create("Panel");
        calendar.panel.SetActive(false);
        GameState.Instance()!.started = true;
        next.RunFrames(3);
        Assert.Equal(0, calendar.currentReward);
        Assert.Equal([0], calendar.readyToTake);
    }

    [Theory]
    // hours since the last credited time, days credited, hours the counted time moves on
    [InlineData(23 + 59 / 60.0, 0, 0)]
    [InlineData(24, 1, 24)]
    [InlineData(30, 1, 24)]
    [InlineData(72, 1, 72)]
    [InlineData(-5, 0, 0)]
    public void AStartAfterSomeHours_CreditsAtMostOneDay_AndMovesTheCountedTimeByWholeDays(double hours, int credited, int moved)
    {
        // Takes day one first, so the index is 0, nothing is pending and a counted time is stored;
        // three seconds let the reveal finish.
        Start().Take();
        _t.RunSeconds(3f);
        var last = StoredLast;

        Now = last.AddHours(hours);
        var calendar = Start();

        // From index 0 a credited day leads to 1 and no credit leaves 0, so the number of credited
        // days is also the expected index.
        Assert.Equal(credited, calendar.currentReward);
        Assert.Equal(credited == 1 ? [1] : [], calendar.readyToTake);
        Assert.Equal(credited == 1, Queued(calendar));
        // After 30 hours the time moves by 24 and the other 6 count towards the next day. After 72
        // hours it moves by all 72, yet only one day is credited, so missed days do not pile up.
        Assert.Equal(last.AddHours(moved), StoredLast);
    }

    [Fact]
    public void AClockSetBack_PaysNothing_AndTheCountGoesOnOnceItIsRightAgain()
    {
        Start().Take();
        _t.RunSeconds(3f);
        var last = StoredLast;
        int crystals = Crystals;

        // The stored time must survive a clock 30 days behind it. If that start had moved it back,
        // the 25 hours below would not bring it to exactly 24 hours after the old value.
        Now = last.AddDays(-30);
        var back = Start();
        Assert.Empty(back.readyToTake);
        Assert.Equal(crystals, Crystals);

        Now = last.AddHours(25);
        Assert.Equal([1], Start().readyToTake);
        Assert.Equal(last.AddHours(24), StoredLast);
    }

    [Fact]
    public void Taking_PaysAtOnce_AndSavesThePaymentBeforeTheRevealEnds()
    {
        var calendar = Start();
        var card = calendar.rewardUIs[0]!;

        calendar.Take();
        // The first call emptied the pending list, so the second has nothing to pay: the balance
        // is 10, not 20.
        calendar.Take();

        // Paid, the pending list emptied and both written to the store's file in the tap's own frame.
        Assert.Equal(10, Crystals);
        Assert.Empty(calendar.readyToTake);
        // No frame has run and the test has not saved, so the file can only hold these keys if
        // Take wrote them itself.
        string saved = File.ReadAllText(Path.Combine(_t.DataDirectory, "prefs.json"));
        Assert.Contains("\"Wallet_crystals_\"", saved);
        Assert.Contains("\"" + DailyRewards.NumReadyKey + "\"", saved);
        Assert.False(card.ok!.ActiveSelf);

        // The tick is still hidden right after the tap, shows within 0.8 seconds with the panel
        // still up, and the panel is gone 2 seconds later.
        _t.RunSeconds(0.8f);
        Assert.True(card.ok.ActiveSelf);
        Assert.True(calendar.panel!.ActiveSelf || MenuQueue.Instance()!.queue.Contains(calendar.panel));
        _t.RunSeconds(2f);
        Assert.False(calendar.panel.ActiveSelf);
        Assert.Equal(10, Crystals);
    }

    [Fact]
    public void ARewardNotTaken_IsShownAgain_WithTheNextDayWhenItIsDue()
    {
        var calendar = Start();
        // Closing without taking leaves index 0 pending in the stored values.
        calendar.Close();

        // One hour brings no new day, so only the old one is offered. The 24 hours added below
        // make 25 in all, and index 1 joins it.
        Now = Now.AddHours(1);
        calendar = Start();
        Assert.Equal([0], calendar.readyToTake);
        Assert.True(Queued(calendar));

        Now = Now.AddHours(24);
        calendar = Start();
        Assert.Equal([0, 1], calendar.readyToTake);
        calendar.Take();
        Assert.Equal(10 + 20, Crystals);
    }

    [Theory]
    [InlineData(7, 30, 0)]
    [InlineData(8, 0, 3)]
    public void APresent_PaysCrystalsInTheFirstWeek_ThenThreeKeys(int day, int crystals, int keys)
    {
        GameState.Instance()!.currentTask = day;
        // Index 1 credited 25 hours ago makes this start credit index 2, the present. On day 7 it
        // pays its 30 crystals, on day 8 three keys and no crystals.
        _t.Engine.Prefs.SetInt(DailyRewards.CurrentKey, 1);
        _t.Engine.Prefs.SetString(DailyRewards.LastTimeKey, StoredInstant.Format(Now.AddHours(-25)));

        Start().Take();

        Assert.Equal(crystals, Crystals);
        Assert.Equal(keys, Keys);
    }

    [Fact]
    public void AfterTheSeventhDayIsTaken_TheCalendarIsNeverShownAgain_AndItsLooksAreGrantedEveryStart()
    {
        var shop = new ShopFixture();
        // The fixture builds on an engine of its own: the calendar runs on it.
        using var t = shop.T;
        shop.Build();
        t.Engine.Prefs.SetInt(HomeLife.Game.Store.Store.ForbidDailyRewardsKey, 0);
        t.Engine.Prefs.SetInt(DailyRewards.CanShowKey, 1);
        t.Create("Queue").AddComponent<MenuQueue>();
        var look = shop.Item(0, 2);
        var pack = t.Create("Pack").AddComponent<ShopItemsPack>();
        pack.items.Add(look);
        // Index 6 is the seventh day, and with no pending list stored it counts as taken.
        t.Engine.Prefs.SetInt(DailyRewards.CurrentKey, 6);
        // The look is closed first, so finding it open afterwards shows that this start granted
        // it.
        shop.Shop.CloseItem(look);

        var calendar = t.Create("Calendar").AddComponent<DailyRewards>();
        calendar.panel = t.Create("Panel");
        calendar.rewards.Add(new DailyReward { rewardType = DailyReward.RewardType.Item, pack = pack });
        GameState.Instance()!.started = true;
        // Three days would be enough to credit a day if the calendar still counted, but the index
        // must stay at 6.
        t.Clock.UtcNow = t.Clock.UtcNow.AddDays(3);
        t.RunFrames(3);

        Assert.True(shop.Shop.IsItemOpened(look));
        Assert.False(calendar.panel.ActiveSelf);
        Assert.Empty(MenuQueue.Instance()!.queue);
        Assert.Equal(6, t.Engine.Prefs.GetInt(DailyRewards.CurrentKey));
    }

    [Fact]
    public void AnUnreadableCountedTime_CreditsADayAtOnce()
    {
        _t.Engine.Prefs.SetInt(DailyRewards.CurrentKey, 2);
        _t.Engine.Prefs.SetString(DailyRewards.LastTimeKey, "not a time");

        var calendar = Start();

        // The day after index 2 is credited without waiting, so a broken time costs the player
        // nothing.
        Assert.Equal([3], calendar.readyToTake);
        Assert.Contains(_t.LogLines, l => l.EndsWith(": Error", StringComparison.Ordinal));
        // The bad text is replaced by a time within the last 24 hours, so the next start can count
        // from it again.
        Assert.True(StoredLast <= Now && StoredLast > Now.AddDays(-1));
    }
}
