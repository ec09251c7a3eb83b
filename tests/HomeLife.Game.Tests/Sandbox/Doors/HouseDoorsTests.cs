/*
 * Runs the doors against the loaded house scene instead of leaves built in code. Each test first
 * goes through StartHouse, which stores the day, loads the scene and waits until play has started,
 * so that Table and FindSwitch have objects to find. A further StartHouse loads the scene anew, so
 * switches and leaves have to be looked up again after it.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Doors;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox.Doors;

/// <summary>The shipped house's doors, headless: the door table, the back door that waits for its day, and a
/// walking figure that the door zones let through.</summary>
public sealed class HouseDoorsTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private void StartHouse(int day = 0)
    {
        // The house takes its day from this preference when it loads, so the day has to be stored
        // first; the assert below confirms that it arrived.
        _t.Engine.Prefs.SetInt("CurentTask", day);
        // The play state outlives a reload: the next start is waited for from its beginning.
        if (MonoSingleton<GameState>.Instance() is { } state)
            state.levelStarted = state.started = false;
        HouseStart.Load(_t);
        _t.RunUntil(() => MonoSingleton<GameState>.Instance()?.started == true, 10f, "the house to start");
        Assert.Equal(day, MonoSingleton<GameState>.Instance()!.currentTask);
        _t.RunSeconds(1f);
    }

    /// <summary>
    /// Looked up on each use, so after a reload it gives the table of the new scene.
    /// </summary>
    private static List<DoorsSettings.DoorSettings> Table => MonoSingleton<DoorsSettings>.Instance()!.doorsSettings;

    [Fact]
    public void DoorTable_SortedByDay_FromDayZero_WithUniqueLeavesAndTextsInBothLanguages()
    {
        StartHouse();
        var records = Table.Concat(MonoSingleton<DoorsSettings>.Instance()!.specialDoors).ToList();

        Assert.Equal(0, Table[0].openLevel);
        Assert.All(records, r => Assert.NotNull(r.door!.Transform.Parent!.Object.GetComponentInChildren<HomeLife.Game.House.OpenDoorTrigger>()));
        Assert.NotEmpty(_t.Engine.FindObjectsOfType<HomeLife.Game.House.Table>());
        Assert.NotNull(_t.Engine.FindObjectOfType<NewDoorMenu>(includeInactive: true));
        // Comparing the days with their own sorted copy allows equal days: 0, 1, 1 passes and 0,
        // 5, 1 fails.
        Assert.Equal(Table.Select(r => r.openLevel).Order(), Table.Select(r => r.openLevel));
        // Each door's plate names the room with its switch's caption.
        Assert.All(records, r => Assert.Equal(Localizer.GetString("door" + r.doors[0]!.Object.Name),
            r.door!.Transform.Parent!.Object.GetComponentInChildren<RoomName>()!.lblName!.Content));
        var leaves = records.Select(r => r.door!.Object.Name).ToList();
        // A leaf's state is stored under DoorState plus its object name, so two leaves of one name
        // would overwrite each other's state.
        Assert.Equal(leaves.Count, leaves.Distinct().Count());
        foreach (var language in new[] { "English", "Russian" })
        {
            foreach (var r in records)
            {
                Assert.True(r.door.IsAlive() && r.doors.Count > 0, $"{r.name}: a leaf and a switch");
                // The door and closedroom keys are built from names and need a text for each
                // record. The title and the two messages may be empty, so they are checked where
                // they are filled in.
                foreach (var key in new[] { "door" + r.name, "door" + r.doors[0]!.Object.Name, "closedroom" + r.doors[0]!.Object.Name }
                             .Concat(new[] { r.title, r.closedMessageMenu, r.closedMessageGame }.Where(k => k.Length > 0)))
                    Assert.True(Localizer.TryGetString(key, out _, language), $"{language} has no text for '{key}'");
            }
        }
    }

    [Fact]
    public void BackDoor_LockedUntilItsDay_ExplainsItself_AndOpensOnItsDay()
    {
        StartHouse(day: 0);
        var backDoor = FindSwitch("BackDoor");
        var leaf = backDoor.GetComponentInParent<InteractableDoor>()!;

        // Before its day the switch refuses the turn: the leaf stays shut and the room-closed
        // panel comes up instead.
        backDoor.Switch();

        Assert.True(leaf.closed);
        var panel = _t.Engine.FindObjectOfType<RoomClosed>(includeInactive: true)!;
        Assert.NotNull(panel);
        Assert.True(panel.Object.ActiveSelf);
        Assert.Equal("The back door opens after your first played day.", panel.lblInfo!.Content);
        Assert.Equal("Room closed", panel.lblTitle!.Content);

        StartHouse(day: 1);
        backDoor = FindSwitch("BackDoor");
        leaf = backDoor.GetComponentInParent<InteractableDoor>()!;
        Assert.False(backDoor.locked);
        backDoor.Switch();
        _t.RunSeconds(1f);

        Assert.False(leaf.closed);
    }

    [Fact]
    public void WalkingFigure_FromTheKitchenToTheDaughtersRoom_TheDoorZonesOpenTheDoors()
    {
        StartHouse();
        var kitchenDoor = FindSwitch("KitchenDoor").GetComponentInParent<InteractableDoor>()!;
        var daughterDoor = FindSwitch("DaughterRoomDoor").GetComponentInParent<InteractableDoor>()!;
        Assert.True(kitchenDoor.closed && daughterDoor.closed);

        var figure = _t.Engine.CreateObject("Walker", null, null, active: false);
        figure.Transform.Position = new Vector3(-7.4f, 0f, 1.6f);
        figure.AddComponent<CapsuleCollider>();
        // The collider and the body let the door zones notice the figure; being kinematic, it is
        // moved by the walker and not by forces.
        figure.AddComponent<RigidBody>().IsKinematic = true;
        figure.AddComponent<DoorOpener>();
        var walker = figure.AddComponent<Walker>();
        figure.SetActive(true);
        var target = new Vector3(-6.3f, 0f, 9.3f);
        var passed = new List<Vector3>();
        bool arrived = false;
        walker.GoTo(target, () => arrived = true);
        // Copied right after GoTo has planned it, so the checks on the route do not depend on what
        // the walk does to the list.
        passed.AddRange(walker.path);

        _t.RunUntil(() => arrived, 20f, "the walker in the daughter's room");

        Assert.True(Vector3.Distance(target, figure.Transform.Position) <= 0.2f);
        // The straight line from start to target would pass z = 4 at about x = -7.06, so a point
        // at x = -4.5 shows that the route was planned as a detour.
        Assert.Contains(passed, p => Vector3.Distance(p, new Vector3(-4.5f, 0f, 4f)) < 0.01f);
        Assert.Contains(passed, p => Vector3.Distance(p, new Vector3(-6.75f, 0f, 6f)) < 0.01f);
        Assert.False(kitchenDoor.closed, "the kitchen door opened for the walker");
        Assert.False(daughterDoor.closed, "the daughter's door opened for the walker");
        // A walker's pass must not leave a door's switch disabled, or the player could no longer
        // use it.
        Assert.All(new[] { kitchenDoor, daughterDoor }, d => Assert.True(d.switchers[0].Enabled, "the player has the door back"));
    }

    private Switcher FindSwitch(string name) =>
        _t.Engine.FindObject(name)?.GetComponent<Switcher>() ?? throw new InvalidOperationException("no switch " + name);

    /// <summary>
    /// Adds nothing of its own; GoTo and path come from WalkingCharacter.
    /// </summary>
    private sealed class Walker : WalkingCharacter
    {
    }
}
