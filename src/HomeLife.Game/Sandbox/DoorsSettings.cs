using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Player.Abilities;

namespace HomeLife.Game.Sandbox;

/// <summary>The house's door table: each room door with the day index from which it counts as reached, its switches
/// and its texts.</summary>
public sealed class DoorsSettings : MonoSingleton<DoorsSettings>
{
    /// <summary>One room door.</summary>
    public sealed class DoorSettings
    {
        /// <summary>The room's key: "door" + name is its new-door text, "closedroom" + name its closed-room text.</summary>
        [SceneField]
        public string name = string.Empty;

        /// <summary>The switches that open and close the door.</summary>
        [SceneField]
        public List<Switcher?> doors = new();

        /// <summary>The day index from which the door counts as reached.</summary>
        [SceneField]
        public int openLevel;

        /// <summary>The picture of the new-door message.</summary>
        [SceneField]
        public Sprite? doorIcon;

        /// <summary>The picture of the next-room display.</summary>
        [SceneField]
        public Sprite? doorIcon2;

        /// <summary>The title key of the room-closed message.</summary>
        [SceneField]
        public string title = string.Empty;

        /// <summary>The message key in the home.</summary>
        [SceneField]
        public string closedMessageMenu = string.Empty;

        /// <summary>The message key in a played day.</summary>
        [SceneField]
        public string closedMessageGame = string.Empty;

        /// <summary>The door opens only in the home; a played day shuts and locks it.</summary>
        [SceneField]
        public bool onlyInMenu;
    }

    /// <summary>The door table; saved flags index it, so its order must not change.</summary>
    [SceneField]
    public List<DoorSettings> doorsSettings = new();

    /// <summary>The next-room icon past the last door.</summary>
    [SceneField]
    public Sprite? crystals;

    protected override bool createInstance => false;

    /// <summary>Shuts and locks a door at once, without its switching sound.</summary>
    public static void CloseDoor(DoorSettings door)
    {
        if (door.doors.Count == 0 || door.doors[0] is not { } first || !first.IsAlive())
            return;
        if (!first.isOn)
            return;
        first.locked = false;
        var sound = first.sound;
        first.sound = null;
        first.Switch();
        first.sound = sound;
        first.locked = true;
    }
}
