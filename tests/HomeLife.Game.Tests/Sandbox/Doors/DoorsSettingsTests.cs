/*
 * Exercises GameController's door logic against a small door table filled by the tests: which
 * doors lie around the current day, how a door is opened or gets its keys, and what a closed door
 * tells the player. The constructor sets up the table, the controller and the room-closed panel on
 * a PlayerRig and starts in the Menu state; tests of a played day switch to Game themselves. Leaf
 * and TwoLeaves make working doors whose switches go into a record, so a call on the controller
 * can be followed to the switch, the leaf, the lamps and the stored preferences.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Doors;
using HomeLife.Game.Tests.Player;

namespace HomeLife.Game.Tests.Sandbox.Doors;

public sealed class DoorsSettingsTests : IDisposable
{
    private readonly PlayerRig _rig = new();
    private readonly DoorsSettings _doors;
    private readonly GameController _controller;
    private readonly RoomClosed _roomClosed;

    public DoorsSettingsTests()
    {
        _doors = _rig.T.Create("Doors").AddComponent<DoorsSettings>();
        _controller = _rig.T.Create("GameController").AddComponent<GameController>();
        // The controller marks the first door as shown when it is made; these tests open door 0 themselves.
        _rig.T.Engine.Prefs.DeleteKey("NewDoorShowed0");
        MonoSingleton<GameState>.Instance()!.state = GameState.State.Menu;
        var panel = _rig.T.Create("RoomClosedPanel");
        _roomClosed = panel.AddComponent<RoomClosed>();
        _roomClosed.lblTitle = _rig.T.Create("Title", panel.Transform).AddComponent<Text>();
        _roomClosed.lblInfo = _rig.T.Create("Info", panel.Transform).AddComponent<Text>();
        // Shown takes an active panel to mean that a message was given, so the panel has to start
        // hidden.
        panel.SetActive(false);
        SimpleDI.Bind("RoomClosedMenu", _roomClosed);
        // The controller was created before the panel was bound, so its reference is resolved by
        // hand now that the binding exists.
        _controller.roomClosedMenu.DoResolve();
    }

    public void Dispose() => _rig.Dispose();

    private static DoorsSettings.DoorSettings Record(string name, int openLevel) => new() { name = name, openLevel = openLevel };

    private static Sprite Picture(string name) =>
        new(Texture.Create(4, 4, name), new HomeLife.Engine.Mathematics.Rect(0, 0, 4, 4), new Vector2(0.5f));

    private void Day(int day) => MonoSingleton<GameState>.Instance()!.currentTask = day;

    /// <summary>
    /// Before the last door a group runs from one door to the next: on day 3 from 0 to 5, which
    /// gives 5 bars and 5 - 3 = 2 days to go. From the last door on, groups are ten days long and
    /// counted from that door: day 27 falls in 22 to 32, since 12 + 10 = 22. The next door then
    /// stays the Bedroom and the days to go turn negative, 12 - 27 = -15.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 5, 0, 5, 5, 2, "Bathroom")]
    [InlineData(12, 12, 12, 12, 22, 10, 0, "Bedroom")]
    [InlineData(27, 12, 12, 22, 32, 10, -15, "Bedroom")]
    public void Groups_DoorsAtZeroFiveAndTwelve(int day, int prev, int next, int groupStart, int groupEnd, int bars, int toGo, string nextName)
    {
        var crystals = Picture("crystals");
        var bath = Picture("bath");
        _doors.doorsSettings.AddRange([Record("Kitchen", 0), Record("Bathroom", 5), Record("Bedroom", 12)]);
        _doors.doorsSettings[1].doorIcon2 = bath;
        _controller.crystals = crystals;
        Day(day);

        _controller.DoorPass();

        Assert.Equal((prev, next), (_controller.prevDoor, _controller.nextDoor));
        Assert.Equal((groupStart, groupEnd), (_controller.GetPrevDoorInd(), _controller.GetNextDoorInd()));
        Assert.Equal(bars, _controller.GetLevelsInGroup());
        Assert.Equal(toGo, _controller.GetLevelsToNextDoor());
        Assert.Equal(nextName, _controller.GetNextDoorName());
        // On day 3 the next door is the Bathroom, which has a doorIcon2 of its own. On the other
        // days it is the Bedroom, which has none, and the controller's crystals stand in.
        Assert.Same(day == 3 ? bath : crystals, _controller.GetNextDoorIcon());

        _doors.crystals = crystals;
        // DoorsSettings works out the group by itself once Initialize is called, and has to agree
        // with the controller for the same day.
        _doors.Initialize();
        Assert.Equal((groupStart, groupEnd, bars), (_doors.GetPrevDoorInd(), _doors.GetNextDoorInd(), _doors.GetLevelsInGroup()));
        // Index 3 is one past the table and -1 lies before it: the name falls back to the empty
        // string and the open day to -1 instead of throwing.
        Assert.Equal(("Bathroom", 5, "", -1), (_doors.GetDoorName(1), _doors.GetDoorOpenLevel(1), _doors.GetDoorName(3), _doors.GetDoorOpenLevel(-1)));
    }

    /// <summary>A leaf with its switch; the switch sits at <paramref name="at"/>.</summary>
    private (InteractableDoor Leaf, Switcher Switch) Leaf(string name, Vector3 at, float yaw = 0f)
    {
        // Kept inactive until the poses and the switch are wired, so that the components start
        // with their final values.
        var obj = _rig.T.Engine.CreateObject(name, null, null, active: false);
        obj.Transform.Position = at;
        var leaf = obj.AddComponent<InteractableDoor>();
        leaf.closed = true;
        leaf.closedPos = new Vector3(0, yaw, 0);
        leaf.openedPos = new Vector3(0, yaw + 90, 0);
        leaf.openedPos2 = new Vector3(0, yaw - 90, 0);
        var sw = _rig.T.Create(name + "Handle", obj.Transform).AddComponent<Switcher>();
        sw.useSwitchEvent = true;
        sw.onSwitch.AddListener(leaf.Switch);
        obj.SetActive(true);
        return (leaf, sw);
    }

    private ShapeRenderer Icon(string name) => _rig.T.Create(name).AddComponent<ShapeRenderer>();

    [Fact]
    public void OpenDoor_SwitchesTheSwitchNearestThePlayerAlongTheFloor()
    {
        // The far switch is lower, the near one is high up: only the horizontal distance counts.
        var (_, far) = Leaf("Far", new Vector3(3, 0, 0));
        var (nearLeaf, near) = Leaf("Near", new Vector3(0, 2.5f, 1));
        var record = Record("Hall", 0);
        record.doors.AddRange([far, near]);
        _doors.doorsSettings.Add(record);
        // Both switches start locked, which shows that OpenDoor unlocks the far one too although
        // it flips just the nearest.
        far.locked = near.locked = true;
        _rig.T.RunFrames(2);

        _controller.OpenDoor(0);

        Assert.True(near.isOn);
        Assert.False(far.isOn);
        Assert.False(nearLeaf.closed);
        Assert.False(far.locked);
        Assert.Equal(1, _rig.T.Engine.Prefs.GetInt("NewDoorShowed0"));
    }

    /// <summary>
    /// OpenDoor must not blindly flip a switch. On the open door that would close it again, and on
    /// the door whose NewDoorShowed preference is already 1 it would open a leaf that is meant to
    /// stay shut. The second door still loses its lock and gets the open colour on its lamp. Index
    /// 7 has no record and ends in a log line.
    /// </summary>
    [Fact]
    public void OpenDoor_AlreadyOpenOrAlreadyOpenedForThePlayer_LeavesTheLeafAsItIs()
    {
        var (openLeaf, open) = Leaf("Open", new Vector3(0, 0, 1));
        var (shutLeaf, shut) = Leaf("Shut", new Vector3(0, 0, 1));
        var first = Record("Open", 0);
        first.doors.Add(open);
        var second = Record("Shut", 0);
        second.doors.Add(shut);
        second.stateIcons.Add(Icon("Lamp"));
        _doors.doorsSettings.AddRange([first, second]);
        _rig.T.RunFrames(2);
        open.Switch();
        shut.locked = true;
        _rig.T.Engine.Prefs.SetInt("NewDoorShowed1", 1);

        _controller.OpenDoor(0);
        _controller.OpenDoor(1);
        _controller.OpenDoor(7);

        Assert.True(open.isOn);
        Assert.False(openLeaf.closed);
        Assert.False(shut.isOn);
        Assert.True(shutLeaf.closed);
        Assert.False(shut.locked);
        Assert.Equal(_controller.openIcon, second.stateIcons[0]!.Color);
        Assert.Contains(_rig.T.LogLines, l => l.Contains("No door 7 in the door table"));
    }

    private SceneObject KeyTemplate()
    {
        // The template stays inactive, so a search for active DoorKey components finds placed keys
        // and not this one.
        var key = _rig.T.Engine.CreateObject("Key", null, null, active: false);
        var trigger = key.AddComponent<SphereCollider>();
        trigger.Radius = 0.4f;
        trigger.IsTrigger = true;
        key.AddComponent<DoorKey>();
        SimpleDI.Bind(typeof(SceneObject), "DoorKey", key);
        return key;
    }

    /// <summary>A door of two leaves (switches 0 and 2, the odd ones the leaves' other handles) with four lamps.</summary>
    private DoorsSettings.DoorSettings TwoLeaves()
    {
        var (left, l0) = Leaf("Left", new Vector3(-1, 0, 5));
        var (right, r0) = Leaf("Right", new Vector3(1, 0, 5));
        var l1 = _rig.T.Create("LeftBack", left.Transform).AddComponent<Switcher>();
        var r1 = _rig.T.Create("RightBack", right.Transform).AddComponent<Switcher>();
        var record = Record("Hall", 3);
        // The left leaf's switches come first, and the test of the keys expects the left leaf's
        // two keys first as well.
        record.doors.AddRange([l0, l1, r0, r1]);
        for (int i = 0; i < 4; i++)
            record.stateIcons.Add(Icon("Lamp" + i));
        _doors.doorsSettings.Add(record);
        _rig.T.RunFrames(2);
        return record;
    }

    [Fact]
    public void ShowDoorKey_FourLampsTwoLeaves_FourKeysOnBothSides_OneCollectedRemovesAllAndOpens()
    {
        // Keys are placed with this preference at 2; the open-house test leaves it unset and gets
        // an opened door instead.
        _rig.T.Engine.Prefs.SetInt("GameTypeGroup", 2);
        KeyTemplate();
        var record = TwoLeaves();

        _controller.ShowDoorKey(0);

        var keys = _controller.keys[0];
        Assert.Equal(4, keys.Count);
        Assert.All(record.doors, s => Assert.True(s!.locked));
        Assert.All(record.stateIcons, i => Assert.Equal(_controller.closeIcon, i!.Color));
        // Each leaf faces +Z closed: one key 0.6 m in front of it and one 0.6 m behind, a metre to its left, 2 m up.
        Assert.Equal(new Vector3(-2, 2, 5.6f), keys[0].Transform.Position);
        Assert.Equal(new Vector3(-2, 2, 4.4f), keys[1].Transform.Position);
        Assert.Equal(new Vector3(0, 2, 5.6f), keys[2].Transform.Position);
        Assert.Equal(new Vector3(0, 2, 4.4f), keys[3].Transform.Position);

        var dog = _rig.T.Create("Dog");
        // This is the position of the fourth key. The 0.2 m sphere lies within the key's 0.4 m
        // trigger, so the touch happens without any walking, and the frames that follow let the
        // physics report it.
        dog.Transform.Position = new Vector3(0, 2, 4.4f);
        dog.AddComponent<SphereCollider>().Radius = 0.2f;
        dog.AddComponent<RigidBody>().IsKinematic = true;
        dog.AddComponent<DoorOpener>();
        _rig.T.RunFrames(3);

        Assert.Empty(_controller.keys[0]);
        Assert.All(keys, k => Assert.False(k.IsAlive()));
        Assert.All(record.doors, s => Assert.False(s!.locked));
        Assert.All(record.stateIcons, i => Assert.Equal(_controller.openIcon, i!.Color));
        Assert.Contains(record.doors, s => s!.isOn);
    }

    [Fact]
    public void ShowDoorKey_UnderTheOpenHouseType_PlacesNoKeyAndOpens()
    {
        KeyTemplate();
        var record = TwoLeaves();

        _controller.ShowDoorKey(0);

        Assert.False(_controller.keys.ContainsKey(0));
        Assert.True(record.doors[0]!.isOn);
        Assert.Empty(_rig.T.Engine.FindObjectsOfType<DoorKey>());
    }

    /// <summary>
    /// In the Menu state the day does not hold a door back: Bath opens on day 5 and today is 3, yet
    /// DoorPass unlocks it and colours its lamp as open.
    /// </summary>
    [Fact]
    public void DoorPass_InTheHome_EveryDoorOfTheTableCanBeOpened()
    {
        var (_, kitchen) = Leaf("Kitchen", new Vector3(0, 0, 2));
        var (_, bath) = Leaf("Bath", new Vector3(2, 0, 2));
        var first = Record("Kitchen", 0);
        first.doors.Add(kitchen);
        var second = Record("Bath", 5);
        second.doors.Add(bath);
        second.stateIcons.Add(Icon("BathLamp"));
        _doors.doorsSettings.AddRange([first, second]);
        kitchen.locked = bath.locked = true;
        Day(3);

        _controller.DoorPass();

        Assert.False(kitchen.locked);
        Assert.False(bath.locked);
        Assert.Equal(_controller.openIcon, second.stateIcons[0]!.Color);
    }

    [Fact]
    public void DoorPass_InAPlayedDay_ShutsADoorForTheHomeOnly_AndKeepsItsStoredState()
    {
        var (leaf, sw) = Leaf("Garden", new Vector3(0, 0, 2));
        var record = Record("Garden", 0);
        record.onlyInMenu = true;
        record.door = leaf;
        record.doors.Add(sw);
        _doors.doorsSettings.Add(record);
        _rig.T.RunFrames(2);
        // Opening the door first stores 1 under its name. DoorPass then shuts and locks it for the
        // played day, and that 1 has to survive, or the door would forget that it was left open.
        sw.Switch();
        Assert.Equal(1, _rig.T.Engine.Prefs.GetInt("DoorStateGarden"));
        MonoSingleton<GameState>.Instance()!.state = GameState.State.Game;

        _controller.DoorPass();

        Assert.True(leaf.closed);
        Assert.False(sw.isOn);
        Assert.True(sw.locked);
        Assert.Equal(1, _rig.T.Engine.Prefs.GetInt("DoorStateGarden"));
    }

    /// <summary>What the room-closed panel says, title first; empty while it is not shown.</summary>
    private string Shown() => _roomClosed.Object.ActiveSelf ? _roomClosed.lblTitle!.Content + " " + _roomClosed.lblInfo!.Content : string.Empty;

    [Fact]
    public void RoomClosed_ATableDoorWithoutItsOwnMessage_SaysTheRoomOpensLater()
    {
        var (_, sw) = Leaf("BathroomDoor", new Vector3(0, 0, 2));
        var record = Record("Bathroom", 0);
        record.doors.Add(sw);
        record.title = "roomTitle";
        _doors.doorsSettings.Add(record);

        _controller.RoomClosed(sw);

        // Neither the title's key nor "closedroom" + the switch's name has a text: the title's default and the
        // switch's own name stand in.
        Assert.EndsWith("Комната закрыта BathroomDoorHandle opens later. Keep meeting your family's wishes!", Shown());
    }

    [Fact]
    public void RoomClosed_InAPlayedDay_TakesTheDaysMessage()
    {
        var (_, sw) = Leaf("FrontDoor", new Vector3(0, 0, 2));
        var record = Record("Garden", 0);
        record.doors.Add(sw);
        // Both messages are filled in, so it is the state that decides between them; in Game the
        // panel takes closedMessageGame.
        record.closedMessageMenu = "menuText";
        record.closedMessageGame = "gameText";
        _doors.doorsSettings.Add(record);
        MonoSingleton<GameState>.Instance()!.state = GameState.State.Game;

        _controller.RoomClosed(sw);

        Assert.EndsWith("gameText", Shown());
    }

    /// <summary>
    /// The record opens on day 3. A bound action runs before that day as well as on it, and no
    /// message is shown. Without an action, days 0 and 2 give the message and day 3 gives nothing,
    /// because the door's day has come.
    /// </summary>
    [Theory]
    [InlineData(0, false, "explained")]
    [InlineData(2, false, "explained")]
    [InlineData(2, true, "ran its action")]
    [InlineData(3, true, "ran its action")]
    [InlineData(3, false, "")]
    public void RoomClosed_ASpecialDoor_ExplainsItselfUntilItsDay(int day, bool bound, string expected)
    {
        var (_, sw) = Leaf("Shed", new Vector3(0, 0, 2));
        var record = Record("Shed", 3);
        record.doors.Add(sw);
        record.closedMessageMenu = "shedClosed";
        var ran = new List<string>();
        if (bound)
            record.onClicked.AddListener(() => ran.Add("ran its action"));
        _doors.specialDoors.Add(record);
        Day(day);

        _controller.RoomClosed(sw);

        // The message's key has no text: the default, that a key is needed.
        Assert.Equal(expected == "explained", Shown().EndsWith("Для открытия требуется Ключ"));
        Assert.Equal(expected == "ran its action", ran.Count == 1);
    }

    [Fact]
    public void RoomClosed_ASwitchOfNoDoor_LogsNotFound()
    {
        // This switch is put in no record, neither in doorsSettings nor in specialDoors, so the
        // lookup fails and the panel has to stay hidden.
        var (_, sw) = Leaf("Stray", new Vector3(0, 0, 2));

        _controller.RoomClosed(sw);

        Assert.Contains(_rig.T.LogLines, l => l.EndsWith("Not Found"));
        Assert.Empty(Shown());
    }
}
