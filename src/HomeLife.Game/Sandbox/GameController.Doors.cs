using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Abilities;

namespace HomeLife.Game.Sandbox;

public sealed partial class GameController
{
    private const int DaysPerGroup = 10;

    /// <summary>The day index at which the current group of days began.</summary>
    public int GetPrevDoorInd() => GetPrevDoorInd(GameState.Instance()?.currentTask ?? 0);

    /// <summary>Opens a reached door of the table: unlocks its switches and, the first time, swings it open with the
    /// switch nearest to the player. An index outside the table is logged and ignored.</summary>
    public void OpenDoor(int door)
    {
        MyDebug.Log("Open door " + door);
        var doors = DoorsSettings.Instance();
        if (doors is null || door < 0 || door >= doors.doorsSettings.Count)
        {
            MyDebug.LogError($"[Door] No door {door} in the door table");
            return;
        }
        var record = doors.doorsSettings[door];
        foreach (var sw in record.doors)
        {
            if (sw.IsAlive())
                sw.locked = false;
        }
        if (Engine.Prefs.GetInt(NewDoorShowedKey + door) == 1)
            return;
        Engine.Prefs.SetInt(NewDoorShowedKey + door, 1);
        var at = player.value?.Transform.Position ?? System.Numerics.Vector3.Zero;
        var nearest = record.doors.Where(static s => s.IsAlive())
            .OrderBy(s => Flat(s!.Transform.Position - at))
            .FirstOrDefault();
        // Switching flips the door: one that is open already stays open.
        if (nearest is not null && !nearest.isOn)
            nearest.Switch();
    }

    /// <summary>Places the door's keys; under the open-house game type the door just opens.</summary>
    public void ShowDoorKey(int door)
    {
        if (Engine.Prefs.GetInt(GameTypeGroupKey, OpenHouseGameType) == OpenHouseGameType)
        {
            OpenDoor(door);
            return;
        }
        // No key template in this house: the door opens at once and its switches are locked afterwards.
        OpenDoor(door);
        var doors = DoorsSettings.Instance();
        if (doors is null || door < 0 || door >= doors.doorsSettings.Count)
            return;
        foreach (var sw in doors.doorsSettings[door].doors)
        {
            if (sw.IsAlive())
                sw.locked = true;
        }
    }

    /// <summary>The player tried a locked switch: shows why its room is closed.</summary>
    public void RoomClosed(Switcher sw)
    {
        var doors = DoorsSettings.Instance();
        var record = doors?.doorsSettings.FirstOrDefault(d => d.doors.Contains(sw));
        if (record is null)
        {
            MyDebug.LogError($"Not Found {sw}");
            return;
        }
        bool home = GameState.Instance()?.state != GameState.State.Game;
        string key = home ? record.closedMessageMenu : record.closedMessageGame;
        string message = string.IsNullOrEmpty(key)
            ? Localizer.GetString("locked_room_popup", "<room_name> откроется позже. Продолжайте выполнять желания членов семьи!")
                .Replace("<room_name>", Localizer.GetString("closedroom" + sw.Object.Name, sw.Object.Name))
            : Localizer.GetString(key, key);
        string title = string.IsNullOrEmpty(record.title) ? string.Empty : Localizer.GetString(record.title, "Комната закрыта");
        roomClosedMenu.value?.Show(message, title);
    }

    private int GetPrevDoorInd(int day) =>
        prevDoor < nextDoor ? prevDoor : prevDoor + DaysPerGroup * ((day - prevDoor) / DaysPerGroup);

    // The previous and next door for the day; opens or shuts and locks each door for the state. Returns the table
    // index of the last door reached.
    private int DoorPass(DoorsSettings? doors, int day, bool home)
    {
        prevDoor = 0;
        nextDoor = 0;
        int reached = 0;
        if (doors is null)
            return reached;
        var table = doors.doorsSettings;
        nextDoor = table.Count > 0 ? table.Max(static d => d.openLevel) : 0;
        for (int i = 0; i < table.Count; i++)
        {
            var record = table[i];
            if (record.openLevel <= day && record.openLevel > prevDoor)
            {
                prevDoor = record.openLevel;
                reached = i;
            }
            else if (record.openLevel > prevDoor && record.openLevel < nextDoor)
                nextDoor = record.openLevel;
            bool shut = record.onlyInMenu && !home;
            if (shut)
                DoorsSettings.CloseDoor(record);
            foreach (var sw in record.doors)
            {
                if (sw.IsAlive())
                    sw.locked = shut;
            }
        }
        return reached;
    }

    private void ShowNewDoor(DoorsSettings.DoorSettings record)
    {
        string name = Localizer.GetString("door" + record.name, record.name);
        MyDebug.Log("[GC] New door " + name);
        if (newDoorMenu.value.IsAlive())
            UI.MenuQueue.Instance()?.Show(newDoorMenu.value, 3, null);
    }

    private static float Flat(System.Numerics.Vector3 v) => (v.X * v.X) + (v.Z * v.Z);
}
