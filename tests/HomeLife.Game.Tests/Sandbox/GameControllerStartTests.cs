/*
 * Checks what a house does as its controller starts: leftover points, the retention count, the day
 * index, tenth-day rewards and doors. A test first puts wallets, prefs, GameState and the door
 * table in place, then calls StartHouse and looks at what changed. Doors builds the table whose
 * positions OpenDoor takes as indexes. The special cases test needs no controller and lets frames
 * run instead.
 */
using HomeLife.Engine.Platform;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.CustomScripts;
using HomeLife.Game.Sandbox.Doors;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox;

public sealed class GameControllerStartTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The object is made inactive so that configure can set fields before activation lets the
    /// component run. Init is called after activation, so the caller gets a controller that has
    /// already started.
    /// </summary>
    private GameController StartHouse(Action<GameController>? configure = null)
    {
        var obj = _t.Engine.CreateObject("GameController", null, null, active: false);
        var controller = obj.AddComponent<GameController>();
        configure?.Invoke(controller);
        obj.SetActive(true);
        ((IInitable)controller).Init();
        return controller;
    }

    /// <summary>
    /// Ten points make one crystal: 14 gives 1.4 and so 1, 15 gives 1.5 and so 2. The points wallet
    /// ends at zero either way, so a remainder is dropped, not carried over.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(14, 1)]
    [InlineData(15, 2)]
    public void LeftoverPoints_BecomeCrystals_TenToOneHalvesUp(int points, int crystals)
    {
        Wallet.GetWallet(Wallet.CurrencyType.points, "").Add(points);
        StartHouse();
        Assert.Equal(crystals, Wallet.GetWallet(Wallet.CurrencyType.crystals, "").amount);
        Assert.Equal(0, Wallet.GetWallet(Wallet.CurrencyType.points, "").amount);
    }

    [Theory]
    [InlineData("2026-12-25T12:00:00.0000000Z", 2)]
    [InlineData("12/25/2026 12:00:00", 2)]
    [InlineData("not a time", 0)]
    public void Retention_CountsWholeDaysFromTheStoredTime_AnUnreadableOneRestartsTheCount(string stored, int days)
    {
        // Both dated rows become fifty hours before the engine's clock, each in its own format;
        // the unreadable row passes through unchanged.
        var now = _t.Engine.Clock.UtcNow;
        var text = stored.Replace("2026-12-25T12:00:00.0000000Z", HomeLife.Game.Analytics.StoredInstant.Format(now.AddHours(-50)))
            .Replace("12/25/2026 12:00:00", now.AddHours(-50).ToString(System.Globalization.CultureInfo.InvariantCulture));
        _t.Engine.Prefs.SetString(GameController.RetantionTrackerKey, text);
        StartHouse();
        Assert.Equal(days, _t.Engine.Prefs.GetInt(GameController.TrackedDayKey));
        Assert.True(HomeLife.Game.Analytics.StoredInstant.TryParse(_t.Engine.Prefs.GetString(GameController.RetantionTrackerKey), out var kept));
        // Fifty hours hold two whole days, and the kept time moves on by just those 48 hours, so
        // the two left over still count towards the next day.
        Assert.Equal(days == 2 ? now.AddHours(-2) : now, kept, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void StartFrom_RaisesTheDayIndex_ButNotTheSavedOne()
    {
        _t.Engine.Prefs.SetInt(GameController.CurentTaskKey, 2);
        GameState.Instance()!.startFrom = 5;
        StartHouse();
        Assert.Equal(5, GameState.Instance()!.currentTask);
        Assert.Equal(2, _t.Engine.Prefs.GetInt(GameController.CurentTaskKey));
        Assert.True(GameState.Instance()!.started);
    }

    /// <summary>
    /// With the last door at day 30, day 30 is zero days past it and 35 is five, so neither pays;
    /// 40 and 50 are whole tens past it and do.
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(35, false)]
    [InlineData(40, true)]
    [InlineData(50, true)]
    public void EveryTenthDayAfterTheLastDoor_PaysAThousandCrystalsOnce(int day, bool paid)
    {
        var rewardsObj = _t.Create("Rewards");
        var rewards = rewardsObj.AddComponent<TasksRewards>();
        rewards.panel = _t.Create("Panel", rewardsObj.Transform);
        rewards.panel.SetActive(false);
        Doors(0, 10, 30);
        _t.Engine.Prefs.SetInt(GameController.CurentTaskKey, day);
        StartHouse();
        Assert.Equal(paid ? 1000 : 0, rewards.reward);

        // Claiming moves the reward into the wallet. Starting again on the same day must leave the
        // wallet at the same sum.
        rewards.Claim();
        var again = GameController.Instance()!;
        again.OnStart();
        Assert.Equal(paid ? 1000 : 0, Wallet.GetWallet(Wallet.CurrencyType.crystals, "").amount);
    }

    [Fact]
    public void OpenDoor_OpensAClosedDoorOnce_LeavesAnOpenOneOpen_AndIgnoresAnIndexOutsideTheTable()
    {
        var doors = Doors(0, 5);
        var controller = StartHouse();
        var shut = doors.doorsSettings[1].doors[0]!;
        shut.locked = true;
        controller.OpenDoor(1);
        Assert.True(shut.isOn);
        Assert.False(shut.locked);
        controller.OpenDoor(1);
        Assert.True(shut.isOn);

        var open = doors.doorsSettings[0].doors[0]!;
        // With the shown mark for door 0 gone, OpenDoor cannot skip the door on that account; it
        // must leave a switch that is already on as it is.
        _t.Engine.Prefs.DeleteKey(GameController.NewDoorShowedKey + 0);
        open.isOn = true;
        controller.OpenDoor(0);
        Assert.True(open.isOn);

        // The table holds two doors, so 7 and -1 fall off either end; neither may throw.
        controller.OpenDoor(7);
        controller.OpenDoor(-1);
        Assert.Contains(_t.LogLines, l => l.Contains("No door 7"));
    }

    [Fact]
    public void ALockedDoorTried_ShowsWhyItsRoomIsClosed_AndASwitchOfNoDoorShowsNothing()
    {
        _t.Engine.Platform().Device.SystemLanguage = "English";
        var doors = Doors(5);
        var panel = _t.Create("RoomClosedPanel");
        var closed = panel.AddComponent<RoomClosed>();
        closed.lblInfo = _t.Create("Info", panel.Transform).AddComponent<HomeLife.Engine.Canvas.Text>();
        panel.SetActive(false);
        HomeLife.Game.Foundation.Registry.SimpleDI.Bind("RoomClosedMenu", closed);
        var controller = StartHouse();

        controller.RoomClosed(doors.doorsSettings[0].doors[0]!);
        Assert.True(panel.ActiveSelf);
        // The sentence names the switch's object, Door0, and not the table entry, room0.
        Assert.Equal("Door0 opens later. Keep meeting your family's wishes!", closed.lblInfo.Content);

        panel.SetActive(false);
        controller.RoomClosed(_t.Create("Tap").AddComponent<Switcher>());
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void DoorOnlyInTheHome_IsShutAndLockedInAPlayedDay()
    {
        var doors = Doors(0);
        // The open level of 0 is already reached and the switch starts on, so it is onlyInMenu
        // that shuts it here.
        var sw = doors.doorsSettings[0].doors[0]!;
        doors.doorsSettings[0].onlyInMenu = true;
        sw.isOn = true;
        GameState.Instance()!.state = GameState.State.Game;
        StartHouse();
        Assert.False(sw.isOn);
        Assert.True(sw.locked);
    }

    [Fact]
    public void SpecialCases_OpenFromTheirDayInTheHome_AndNothingInAPlayedDay()
    {
        GameState.Instance()!.currentTask = 4;
        var early = _t.Create("Early");
        var late = _t.Create("Late");
        early.SetActive(false);
        late.SetActive(false);
        var obj = _t.Engine.CreateObject("Cases", null, null, active: false);
        var cases = obj.AddComponent<SpecialCases>();
        cases.cases.Add(new SpecialCases.Case { openFromDay = 4, objects = [early] });
        cases.cases.Add(new SpecialCases.Case { openFromDay = 5, objects = [late] });
        obj.SetActive(true);
        _t.RunFrames(2);
        Assert.True(early.ActiveSelf);
        Assert.False(late.ActiveSelf);

        // Hidden again by hand, early must stay hidden: the first component does not reopen it,
        // and the new case, though due from day 0, is barred by the Game state.
        early.SetActive(false);
        GameState.Instance()!.state = GameState.State.Game;
        var copy = _t.Engine.CreateObject("Cases2", null, null, active: false);
        copy.AddComponent<SpecialCases>().cases.Add(new SpecialCases.Case { openFromDay = 0, objects = [early] });
        copy.SetActive(true);
        _t.RunFrames(2);
        Assert.False(early.ActiveSelf);
    }

    /// <summary>
    /// Makes one switch per level, with its place in levels as the door's index. The object stays
    /// inactive until the table is full, so the component does not wake to an empty one.
    /// </summary>
    private DoorsSettings Doors(params int[] levels)
    {
        var obj = _t.Engine.CreateObject("Doors", null, null, active: false);
        var doors = obj.AddComponent<DoorsSettings>();
        for (int i = 0; i < levels.Length; i++)
        {
            var sw = _t.Create("Door" + i).AddComponent<Switcher>();
            doors.doorsSettings.Add(new DoorsSettings.DoorSettings { name = "room" + i, openLevel = levels[i], doors = [sw] });
        }
        obj.SetActive(true);
        return doors;
    }
}
