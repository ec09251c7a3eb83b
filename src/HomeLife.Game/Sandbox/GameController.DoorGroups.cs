using HomeLife.Engine.Canvas;

namespace HomeLife.Game.Sandbox;

// The groups of days between doors, as the room-progress displays read them. P is the last door reached, N the next
// one (or the last door once all are reached), T the day index.
public sealed partial class GameController
{
    /// <summary>The day index at which the current group of days ends: the next door, or the next boundary of ten
    /// days past the last door.</summary>
    public int GetNextDoorInd()
    {
        int day = Day;
        if (prevDoor < nextDoor)
            return nextDoor;
        return prevDoor + DaysPerGroup * ((day - prevDoor) / DaysPerGroup + 1);
    }

    /// <summary>The number of days in the current group.</summary>
    public int GetLevelsInGroup() => prevDoor < nextDoor ? nextDoor - prevDoor : DaysPerGroup;

    /// <summary>Days left until the next door; 0 or less once the last door is reached.</summary>
    public int GetLevelsToNextDoor() => nextDoor - Day;

    /// <summary>The name of the door that opens at the next door's day, or "".</summary>
    public string GetNextDoorName() => NextDoorRecord()?.name ?? string.Empty;

    /// <summary>The picture of what the current group leads to: the next door's, or the crystals past the last
    /// door.</summary>
    public Sprite? GetNextDoorIcon()
    {
        var doors = DoorsSettings.Instance();
        if (prevDoor >= nextDoor)
            return doors?.crystals;
        return NextDoorRecord() is { } record ? record.doorIcon2 : doors?.crystals;
    }

    private int Day => GameState.Instance()?.currentTask ?? 0;

    private DoorsSettings.DoorSettings? NextDoorRecord() =>
        DoorsSettings.Instance()?.doorsSettings.FirstOrDefault(d => d.openLevel == nextDoor);
}
