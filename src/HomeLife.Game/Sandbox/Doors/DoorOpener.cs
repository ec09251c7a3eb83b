using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Sandbox.Doors;

/// <summary>Marks a walking character that door zones let through and that collects door keys.</summary>
public sealed class DoorOpener : Component
{
    /// <summary>Raised when a locked door stops the character.</summary>
    [SceneField]
    public SceneEvent onDoorLocked = new();

    public void DoorLocked() => onDoorLocked.Invoke();
}
