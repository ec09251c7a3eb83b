using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Hands;

namespace HomeLife.Game.Player.Body;

/// <summary>
/// The hold a household object or a character keeps on the mother's body for a hand action: the body's movement
/// and turning are locked with the holder as owner, and each frame <see cref="StandPointPull"/> draws the body toward
/// a stand pose until it stands within 0.1 m and 1 degree of it.
/// </summary>
public sealed class BodyHold
{
    private EngineObject? _owner;

    /// <summary>The held body; none while nothing is held.</summary>
    public FPSCharacterController? body { get; private set; }

    public bool holding => body.IsAlive();

    /// <summary>Locks the player's body for <paramref name="owner"/>; false when there is no player.</summary>
    public bool Begin(EngineObject owner)
    {
        var hands = PlayerController.instance;
        var found = hands?.GetComponent<FPSCharacterController>() ?? owner.Engine.FindObjectOfType<FPSCharacterController>();
        if (found is null)
            return false;
        _owner = owner;
        body = found;
        body.DisableMovement(owner);
        body.DisableRotation(owner);
        return true;
    }

    /// <summary>One frame of the pull toward <paramref name="stand"/>, the camera pivot toward
    /// <paramref name="pivotRotation"/>; true once the body stands there.</summary>
    public bool Pull(Transform stand, Quaternion pivotRotation, float dt) =>
        body.IsAlive() && StandPointPull.Step(body, stand, pivotRotation, dt);

    /// <summary>Releases the locks this holder owns.</summary>
    public void Release()
    {
        if (body.IsAlive() && _owner is not null)
        {
            body.AllowMovement(_owner);
            body.AllowRotation(_owner);
        }
        body = null;
        _owner = null;
    }
}
