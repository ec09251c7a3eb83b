/*
 * Checks how OpenDoorTrigger opens a door for characters that walk into its zone and holds the
 * door's switches off meanwhile. The constructor builds a closed door with a handle and a trigger
 * box around it. Tests create characters with Walker, well clear of the zone, and carry them in
 * and out with MoveTo. The outcome is read from the door, the handle's Switcher and the zone's
 * list of openers.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.House;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Sandbox.Doors;
using HomeLife.Game.Tests.Player;

namespace HomeLife.Game.Tests.House;

public sealed class OpenDoorTriggerTests : IDisposable
{
    private readonly PlayerRig _rig = new();
    private readonly InteractableDoor _door;
    private readonly Switcher _switch;
    private readonly OpenDoorTrigger _zone;

    public OpenDoorTriggerTests()
    {
        // The leaf stays inactive until its fields are set and the handle is attached, so the door
        // starts with its final settings.
        var leaf = _rig.T.Engine.CreateObject("ZoneDoor", null, null, active: false);
        leaf.Transform.Position = new Vector3(0, 0, 5);
        _door = leaf.AddComponent<InteractableDoor>();
        _door.closed = true;
        _door.rememberState = false;
        _door.openedPos = new Vector3(0, 90, 0);
        _door.openedPos2 = new Vector3(0, -90, 0);
        _switch = _rig.T.Create("Handle", leaf.Transform).AddComponent<Switcher>();
        _switch.useSwitchEvent = true;
        _switch.onSwitch.AddListener(_door.Switch);
        leaf.SetActive(true);

        var zone = _rig.T.Create("Zone");
        zone.Transform.Position = new Vector3(0, 1, 5);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        _zone = zone.AddComponent<OpenDoorTrigger>();
        _zone.door = _door;
        // Waits until the door reports itself posed, so no test walks a character in before it has
        // settled.
        _rig.T.RunUntil(() => _door.posed, 1f, "the door posed");
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The zone spans z 4 to 6, so a start at z 12 is outside it. The body is kinematic because the
    /// tests place it by hand.
    /// </summary>
    private (DoorOpener Opener, SceneObject Body) Walker(string name, float x)
    {
        var body = _rig.T.Create(name);
        body.Transform.Position = new Vector3(x, 1, 12);
        body.AddComponent<SphereCollider>().Radius = 0.3f;
        body.AddComponent<RigidBody>().IsKinematic = true;
        return (body.AddComponent<DoorOpener>(), body);
    }

    /// <summary>
    /// Keeps the character's own x, so two of them can stand side by side, and runs three frames
    /// for the overlap change to reach the zone.
    /// </summary>
    private void MoveTo(SceneObject body, float z)
    {
        body.Transform.Position = new Vector3(body.Transform.Position.X, 1, z);
        _rig.T.RunFrames(3);
    }

    [Fact]
    public void TwoCharacters_TheSwitchesComeBackOnlyAfterBothHaveLeft()
    {
        var (first, a) = Walker("First", -0.3f);
        var (_, b) = Walker("Second", 0.3f);

        MoveTo(a, 5);
        Assert.False(_door.closed);
        Assert.Same(first.Transform, _door.targetPerson);
        Assert.False(_switch.Enabled);
        MoveTo(b, 5);
        MoveTo(a, 12);
        Assert.False(_switch.Enabled);
        // The first character has been dropped from the list, yet the one still inside is enough
        // to keep the handle disabled.
        Assert.Single(_zone.openers);

        MoveTo(b, 12);
        Assert.True(_switch.Enabled);
        // Once the zone is empty the door's target person is the player again, but the door itself
        // stays open.
        Assert.Same(_rig.Hands.Transform, _door.targetPerson);
        Assert.False(_door.closed);
    }

    [Fact]
    public void LockedDoor_TurnsTheCharacterBack_AndLeavesTheSwitchesOn()
    {
        // The lock sits on the handle's Switcher, not on the door, and the zone has to respect it
        // there.
        _switch.locked = true;
        var (opener, body) = Walker("Dog", 0f);
        int turnedBack = 0;
        opener.onDoorLocked.AddListener(() => turnedBack++);

        MoveTo(body, 5);

        Assert.Equal(1, turnedBack);
        Assert.True(_door.closed);
        Assert.True(_switch.Enabled);
    }
}
