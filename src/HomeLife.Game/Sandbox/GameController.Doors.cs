using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.Doors;

namespace HomeLife.Game.Sandbox;

/// <summary>The door side of the house's start: the door table pass, opening reached doors, keys under the
/// non-default game type, the room-closed messages and the open-all-doors perk.</summary>
public sealed partial class GameController
{
    public const string LockedRoomKey = "locked_room_popup";
    public const string LockedRoomDefault = "<room_name> откроется позже. Продолжайте выполнять желания членов семьи!";
    public const string NeedsKeyDefault = "Для открытия требуется Ключ";
    public const string RoomClosedTitleDefault = "Комната закрыта";

    /// <summary>The look of a door's state lamps when the door can be opened.</summary>
    [SceneField]
    public Color openIcon = new(0.3f, 0.8f, 0.35f);

    /// <summary>The look of a door's state lamps while it is closed to the player.</summary>
    [SceneField]
    public Color closeIcon = new(0.85f, 0.25f, 0.2f);

    /// <summary>The next-room picture past the last door.</summary>
    [SceneField]
    public Sprite? crystals;

    /// <summary>Day index of the last door reached (see <see cref="DoorsSettings.FindDoors"/>).</summary>
    public int prevDoor { get; private set; }

    /// <summary>Day index of the next door, or of the last door once all are reached.</summary>
    public int nextDoor { get; private set; }

    /// <summary>Table index of the door whose new-door message was shown.</summary>
    public int doorInd { get; private set; }

    /// <summary>Set by the open-all-doors perk.</summary>
    public bool openAllDoors { get; private set; }

    /// <summary>The keys placed for each door of the table.</summary>
    public Dictionary<int, List<SceneObject>> keys { get; } = new();

    private static List<DoorsSettings.DoorSettings> Table =>
        MonoSingleton<DoorsSettings>.Instance()?.doorsSettings ?? new List<DoorsSettings.DoorSettings>();

    public int GetPrevDoorInd() => GetPrevDoorInd(Day);

    private int GetPrevDoorInd(int day) => DoorsSettings.PrevDoorInd(prevDoor, nextDoor, day);

    public int GetNextDoorInd() => DoorsSettings.NextDoorInd(prevDoor, nextDoor, Day);

    public int GetLevelsInGroup() => DoorsSettings.LevelsInGroup(prevDoor, nextDoor);

    public int GetLevelsToNextDoor() => nextDoor - Day;

    public string GetNextDoorName() => DoorsSettings.NextDoorName(Table, nextDoor);

    public Sprite? GetNextDoorIcon() => DoorsSettings.NextDoorIcon(Table, prevDoor, nextDoor, crystals);

    /// <summary>
    /// The door pass of the start of the house: finds the previous and the next door for the day index and opens or
    /// shuts each door of the table for the state the house is in: in the home every door of the table can be opened;
    /// a door for the home only is shut and locked during a played day, without touching the state it keeps for the
    /// home. Returns the index of the last door reached.
    /// </summary>
    public int DoorPass()
    {
        var settings = MonoSingleton<DoorsSettings>.Instance();
        var table = settings?.doorsSettings ?? new List<DoorsSettings.DoorSettings>();
        (prevDoor, nextDoor, int index) = DoorsSettings.FindDoors(table, Day);
        bool home = State == GameState.State.Menu;
        foreach (var record in table)
        {
            if (record.onlyInMenu && !home)
            {
                // The home's stored state stays as it is: the leaves forget before they are shut.
                if (record.doors.Count > 0 && record.doors[0].IsAlive()
                    && record.doors[0]!.GetComponentInParent<InteractableDoor>() is { } leaf)
                    leaf.rememberState = false;
                if (record.door.IsAlive())
                    record.door.rememberState = false;
                DoorsSettings.CloseDoor(record);
                SetLocked(record, true);
            }
            else
            {
                SetLocked(record, false);
                SetIcons(record, openIcon);
            }
        }
        // A special door without an action of its own stays locked, explaining itself, until its day; from then on
        // it opens like any other.
        foreach (var special in settings?.specialDoors ?? new List<DoorsSettings.DoorSettings>())
        {
            if (HasAction(special) || (special.onlyInMenu && !home))
                continue;
            bool reached = Reached(special);
            SetLocked(special, !reached);
            SetIcons(special, reached ? openIcon : closeIcon);
        }
        return index;
    }

    /// <summary>The new-door message for a door just reached: the room's name and picture.</summary>
    private void ShowNewDoor(DoorsSettings.DoorSettings record)
    {
        string name = Localizer.GetString("door" + record.name, record.name);
        MyDebug.Log("[GC] New door " + name);
        if (newDoorMenu.value?.GetComponent<NewDoorMenu>() is { } menu)
        {
            menu.Show(name, record.doorIcon);
            menu.onClose = null;
        }
    }

    /// <summary>Opens a reached door: its lamps show open, its switches unlock, and the first time the switch nearest
    /// the player swings it open.</summary>
    public void OpenDoor(int doorInd)
    {
        MyDebug.Log("Open door " + doorInd);
        var table = Table;
        if (doorInd < 0 || doorInd >= table.Count)
        {
            MyDebug.LogError($"[GC] No door {doorInd} in the door table of {table.Count}");
            return;
        }
        var record = table[doorInd];
        SetIcons(record, openIcon);
        SetLocked(record, false);
        var key = NewDoorShowedKey + doorInd;
        if (Engine.Prefs.GetInt(key) == 1)
            return;
        Engine.Prefs.SetInt(key, 1);
        var at = (player.value.Alive() ?? PlayerController.instance)?.Transform.Position ?? Vector3.Zero;
        var nearest = record.doors
            .Where(s => s.IsAlive())
            .OrderBy(s => HorizontalDistance(s!.Transform.Position, at))
            .FirstOrDefault();
        // Switching flips: a leaf that is open already (its editor state, or the player's doing) stays open.
        if (nearest is not null && !nearest.isOn)
            nearest.Switch();
    }

    /// <summary>Under the non-default game type places the door's keys, one on each side of each leaf, and locks
    /// its switches until a key is collected; under the open-house type opens it at once.</summary>
    public void ShowDoorKey(int doorInd)
    {
        if (Engine.Prefs.GetInt(GameTypeGroupKey, OpenHouseGameType) == OpenHouseGameType)
        {
            OpenDoor(doorInd);
            return;
        }
        var table = Table;
        if (doorInd < 0 || doorInd >= table.Count)
        {
            MyDebug.LogError($"[GC] No door {doorInd} for keys in the door table of {table.Count}");
            return;
        }
        var record = table[doorInd];
        doorKey.DoResolve();
        SceneObject? template = doorKey.value;
        InteractableDoor? leaf = null;
        Vector3 forward = Vector3.UnitZ;
        Vector3 right = Vector3.UnitX;
        for (int i = 0; i < record.stateIcons.Count; i++)
        {
            var icon = record.stateIcons[i];
            if (i % 2 == 0)
            {
                var sw = i < record.doors.Count ? record.doors[i] : null;
                leaf = sw.IsAlive() ? sw.GetComponentInParent<InteractableDoor>() : null;
                if (leaf is not null)
                {
                    var closedRotation = (leaf.Transform.Parent?.Rotation ?? Quaternion.Identity) * MathUtil.Euler(leaf.closedPos);
                    forward = Vector3.Transform(Vector3.UnitZ, closedRotation);
                    right = Vector3.Transform(Vector3.UnitX, closedRotation);
                }
            }
            if (template.IsAlive() && leaf is not null)
            {
                SetIcon(icon, closeIcon);
                var key = Engine.Instantiate(template);
                if (!keys.TryGetValue(doorInd, out var list))
                    keys[doorInd] = list = new List<SceneObject>();
                list.Add(key);
                key.SetActive(true);
                key.Transform.Position = leaf.Transform.Position + 0.6f * forward - right + 2f * Vector3.UnitY;
                forward = -forward;
                if (key.GetComponent<DoorKey>() is { } doorKeyComponent)
                {
                    int d = doorInd;
                    doorKeyComponent.onCollect = k => CollectKey(d, k);
                    doorKeyComponent.door = icon.IsAlive() ? icon.Transform : leaf.Transform;
                }
            }
            else
            {
                SetIcon(icon, openIcon);
                OpenDoor(doorInd);
            }
        }
        SetLocked(record, true);
    }

    /// <summary>A locked switch was used: runs a special door's own action or explains why the room is closed.</summary>
    public void RoomClosed(Switcher switcher)
    {
        var settings = MonoSingleton<DoorsSettings>.Instance();
        var special = settings?.specialDoors.FirstOrDefault(r => r.doors.Contains(switcher));
        if (special is not null)
        {
            bool bound = HasAction(special);
            bool reached = Reached(special);
            if (!reached)
            {
                if (bound)
                    special.onClicked.Invoke();
                else
                    ShowRoomClosed(Localizer.GetString(special.closedMessageMenu, NeedsKeyDefault), Title(special));
            }
            else if (State == GameState.State.Game && special.onlyInMenu)
                ShowRoomClosed(Localizer.GetString(special.closedMessageGame, NeedsKeyDefault), Title(special));
            else if (bound)
                special.onClicked.Invoke();
            return;
        }
        var record = settings?.doorsSettings.FirstOrDefault(r => r.doors.Contains(switcher));
        if (record is null)
        {
            MyDebug.LogError("Not Found");
            return;
        }
        var key = State == GameState.State.Game ? record.closedMessageGame : record.closedMessageMenu;
        string message = string.IsNullOrEmpty(key)
            ? Localizer.GetString(LockedRoomKey, LockedRoomDefault)
                .Replace("<room_name>", Localizer.GetString("closedroom" + switcher.Object.Name, switcher.Object.Name))
            : Localizer.GetString(key, key);
        ShowRoomClosed(message, Title(record));
    }

    /// <summary>The open-all-doors perk: every door of the table unlocks and the special content shows.</summary>
    public void OpenAllDoors()
    {
        MyDebug.Log("Open all doors");
        openAllDoors = true;
        if (State == GameState.State.Game)
            return;
        foreach (var cases in Engine.FindObjectsOfType<CustomScripts.SpecialCases>(includeInactive: true))
            cases.OpenAll();
        if (MonoSingleton<HomeLife.Game.House.BabyCare.SimonGame>.Instance() is { } simon)
        {
            simon.forceShow = true;
            simon.Show(true);
        }
        foreach (var record in Table)
        {
            SetLocked(record, false);
            SetIcons(record, openIcon);
        }
    }

    private void CollectKey(int doorInd, DoorKey key)
    {
        OpenDoor(doorInd);
        if (key.IsAlive())
        {
            confetti2.DoResolve();
            if (confetti2.value is { } burst && burst.IsAlive())
            {
                burst.Transform.Position = key.Transform.Position;
                var look = key.door is not null && key.door.Object.IsAlive() ? key.door.Forward : Vector3.UnitZ;
                burst.Transform.Rotation = MathUtil.LookRotation(look);
                burst.SetActive(true);
            }
        }
        if (keys.TryGetValue(doorInd, out var list))
        {
            foreach (var k in list)
            {
                if (k.IsAlive())
                    k.Destroy();
            }
            list.Clear();
        }
    }

    private void ShowRoomClosed(string message, string title)
    {
        if (roomClosedMenu.value.Alive() is { } panel)
            panel.Show(message, title);
        else
            MyDebug.LogError($"[GC] Room closed, but no panel to say: {title} {message}");
    }

    /// <summary>A special door with an action of its own: bound in the scene, or added by code.</summary>
    private static bool HasAction(DoorsSettings.DoorSettings special) =>
        special.onClicked.DataListenerCount > 0 || special.onClicked.CodeListenerCount > 0;

    /// <summary>A special door is reached once the day index reaches its day.</summary>
    private static bool Reached(DoorsSettings.DoorSettings special) => !(Day < special.openLevel || special.openLevel < 0);

    private static string Title(DoorsSettings.DoorSettings record) =>
        string.IsNullOrEmpty(record.title) ? string.Empty : Localizer.GetString(record.title, RoomClosedTitleDefault);

    private static void SetLocked(DoorsSettings.DoorSettings record, bool locked)
    {
        foreach (var sw in record.doors)
        {
            if (sw.IsAlive())
                sw.locked = locked;
        }
    }

    private static void SetIcons(DoorsSettings.DoorSettings record, Color look)
    {
        foreach (var icon in record.stateIcons)
            SetIcon(icon, look);
    }

    private static void SetIcon(ShapeRenderer? icon, Color look)
    {
        if (icon.IsAlive())
            icon.Color = look;
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static int Day => MonoSingleton<GameState>.Instance()?.currentTask ?? 0;

    private static GameState.State State => MonoSingleton<GameState>.Instance()?.state ?? GameState.State.Menu;
}
