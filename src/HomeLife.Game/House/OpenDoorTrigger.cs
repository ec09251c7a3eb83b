using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.Doors;

namespace HomeLife.Game.House;

/// <summary>
/// A zone at a door that opens it for walking characters (<see cref="DoorOpener"/>s): the door swings away from the
/// one who enters, and its switches are off for the player until every opener has left. A locked door turns the
/// character back instead. The door is not closed again.
/// </summary>
public sealed class OpenDoorTrigger : Component
{
    /// <summary>The door of this zone; may be changed while the game runs.</summary>
    [SceneField]
    public InteractableDoor? door;

    /// <summary>The openers inside, one entry per entering collider.</summary>
    public List<DoorOpener> openers { get; } = new();

    private List<Switcher> _switchers = new();

    protected override void OnTriggerEnter(Collider other)
    {
        var opener = other.GetComponentInParent<DoorOpener>();
        if (opener is null)
            return;
        openers.Add(opener);
        if (!door.IsAlive())
            return;
        _switchers = door.GetComponentsInChildren<Switcher>();
        if (door.closed)
        {
            door.targetPerson = opener.Transform;
            if (_switchers.Count == 0)
                return;
            if (_switchers[0].locked)
            {
                opener.DoorLocked();
                return;
            }
            _switchers[0].Switch();
        }
        foreach (var sw in _switchers)
            sw.Enabled = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var opener = other.GetComponentInParent<DoorOpener>();
        if (opener is null || !openers.Remove(opener) || openers.Count > 0)
            return;
        foreach (var sw in _switchers)
        {
            if (sw.IsAlive())
                sw.Enabled = true;
        }
        if (door.IsAlive())
            door.targetPerson = PlayerController.instance?.Transform;
    }
}
