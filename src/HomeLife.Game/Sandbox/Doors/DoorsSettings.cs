using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Player.Abilities;

namespace HomeLife.Game.Sandbox.Doors;

/// <summary>
/// The house's door table: each room door with the day index from which it counts as reached, its switches, its
/// state icons and its texts; and the special doors, whose locked switches run an action of their own. The game
/// controller reads it at every start of the house.
/// </summary>
public sealed class DoorsSettings : MonoSingleton<DoorsSettings>
{
    /// <summary>Days in each group past the last door.</summary>
    public const int GroupDays = 10;

    /// <summary>The door table, in the order the controller walks it.</summary>
    [SceneField]
    public List<DoorSettings> doorsSettings = new();

    /// <summary>Not read: the controller's own icon looks are used.</summary>
    [SceneField]
    public Color openIcon = Color.White;

    [SceneField]
    public Color closeIcon = Color.White;

    /// <summary>Special doors, looked at first when a locked switch is used.</summary>
    [SceneField]
    public List<DoorSettings> specialDoors = new();

    /// <summary>The next-room picture past the last door.</summary>
    [SceneField]
    public Sprite? crystals;

    /// <summary>Results of <see cref="Initialize"/>.</summary>
    public int prevDoor { get; private set; }

    public int nextDoor { get; private set; }

    public int setInd { get; private set; }

    protected override bool createInstance => false;

    /// <summary>One door of the table.</summary>
    public sealed class DoorSettings
    {
        /// <summary>The room's key: the new-door message names it by "door" + name.</summary>
        [SceneField]
        public string name = string.Empty;

        /// <summary>The door leaf.</summary>
        [SceneField]
        public InteractableDoor? door;

        /// <summary>The switches that open and close this door.</summary>
        [SceneField]
        public List<Switcher?> doors = new();

        /// <summary>Lamps above the door showing open or closed; under keys in pairs, 2k and 2k+1 for the leaf of
        /// switch 2k (one on each side).</summary>
        [SceneField]
        public List<ShapeRenderer?> stateIcons = new();

        /// <summary>Day index from which the door counts as reached.</summary>
        [SceneField]
        public int openLevel;

        /// <summary>Picture of the new-door message.</summary>
        [SceneField]
        public Sprite? doorIcon;

        /// <summary>Picture of the next-room progress display.</summary>
        [SceneField]
        public Sprite? doorIcon2;

        /// <summary>Not read.</summary>
        [SceneField]
        public Sprite? closeIcon;

        /// <summary>Special doors: what a locked switch does.</summary>
        [SceneField]
        public SceneEvent onClicked = new();

        /// <summary>Text key of the room-closed message's title.</summary>
        [SceneField]
        public string title = string.Empty;

        /// <summary>Text keys of the room-closed message in the home and in a played day.</summary>
        [SceneField]
        public string closedMessageMenu = string.Empty;

        [SceneField]
        public string closedMessageGame = string.Empty;

        /// <summary>The door opens only in the home; a played day shuts and locks it.</summary>
        [SceneField]
        public bool onlyInMenu;
    }

    /// <summary>The previous and the next door for the day index, on this table's own fields.</summary>
    public void Initialize()
    {
        var (p, n, ind) = FindDoors(doorsSettings, Day());
        prevDoor = Math.Max(0, p);
        nextDoor = n;
        setInd = ind;
    }

    public int GetPrevDoorInd() => PrevDoorInd(prevDoor, nextDoor, Day());

    public int GetNextDoorInd() => NextDoorInd(prevDoor, nextDoor, Day());

    public int GetLevelsInGroup() => LevelsInGroup(prevDoor, nextDoor);

    public int GetLevelsToNextDoor() => nextDoor - Day();

    public string GetNextDoorName() => NextDoorName(doorsSettings, nextDoor);

    public Sprite? GetNextDoorIcon() => NextDoorIcon(doorsSettings, prevDoor, nextDoor, crystals);

    /// <summary>The name of door <paramref name="id"/>; empty outside the table.</summary>
    public string GetDoorName(int id) => id >= 0 && id < doorsSettings.Count ? doorsSettings[id].name : string.Empty;

    /// <summary>The day index of door <paramref name="id"/>; −1 outside the table.</summary>
    public int GetDoorOpenLevel(int id) => id >= 0 && id < doorsSettings.Count ? doorsSettings[id].openLevel : -1;

    /// <summary>Shuts and locks a door at once, silently.</summary>
    public static void CloseDoor(DoorSettings record)
    {
        if (record.doors.Count == 0 || !record.doors[0].IsAlive())
            return;
        var first = record.doors[0]!;
        if (first.isOn)
        {
            first.locked = false;
            var sound = first.sound;
            first.sound = null;
            first.Switch();
            first.sound = sound;
            first.locked = true;
        }
        if (record.door.IsAlive())
            record.door.SetClosedState();
    }

    /// <summary>
    /// Walks the table in order: a door reached by <paramref name="day"/> above the previous one becomes the previous
    /// door; any other above the previous one and below the next lowers the next (which starts at the largest day).
    /// On a table sorted by day: the last door reached (0 if none) and the first door after the day, or the last door.
    /// </summary>
    public static (int prev, int next, int index) FindDoors(IReadOnlyList<DoorSettings> table, int day)
    {
        int prev = 0;
        int index = 0;
        int next = 0;
        foreach (var r in table)
            next = Math.Max(next, r.openLevel);
        for (int i = 0; i < table.Count; i++)
        {
            int level = table[i].openLevel;
            if (level <= day && level > prev)
            {
                prev = level;
                index = i;
            }
            else if (level > prev && level < next)
            {
                next = level;
            }
        }
        return (prev, next, index);
    }

    /// <summary>The day the current group began: the previous door, or past the last door the start of the day's
    /// group of ten.</summary>
    public static int PrevDoorInd(int prev, int next, int day) =>
        prev < next ? prev : prev + GroupDays * ((day - prev) / GroupDays);

    /// <summary>The day the current group ends: the next door, or past the last door the next group boundary.</summary>
    public static int NextDoorInd(int prev, int next, int day)
    {
        if (prev < next)
            return next;
        int k = Math.Max(1, (day - prev) / GroupDays + 1);
        return prev + GroupDays * k;
    }

    public static int LevelsInGroup(int prev, int next) => prev < next ? next - prev : GroupDays;

    public static string NextDoorName(IReadOnlyList<DoorSettings> table, int next)
    {
        foreach (var r in table)
        {
            if (r.openLevel == next)
                return r.name;
        }
        return string.Empty;
    }

    public static Sprite? NextDoorIcon(IReadOnlyList<DoorSettings> table, int prev, int next, Sprite? crystals)
    {
        if (prev >= next)
            return crystals;
        foreach (var r in table)
        {
            if (r.openLevel == next)
                return r.doorIcon2;
        }
        return crystals;
    }

    private static int Day() => MonoSingleton<GameState>.Instance()?.currentTask ?? 0;
}
