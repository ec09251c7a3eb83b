using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Hands;

namespace HomeLife.Game.Player.Body;

/// <summary>
/// The hold a household object or a character keeps on the mother's body for a hand action: the body's movement
/// and turning are locked with the holder as owner, and each frame the body is drawn toward a stand pose (position by
/// min(1, 5 × frame time) of the way, rotation and camera pitch by 5 × frame time) until it stands within 0.1 m and
/// 1 degree of it.
/// </summary>
public sealed class BodyHold
{
    private const float PullRate = 5f;
    private const float ReachedWithin = 0.1f;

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

    /// <summary>One frame of the pull toward <paramref name="position"/> and <paramref name="rotation"/>, the
    /// camera pivot toward <paramref name="pivotRotation"/>; true once the body stands there.</summary>
    public bool Pull(Vector3 position, Quaternion rotation, Quaternion pivotRotation, float dt)
    {
        if (!body.IsAlive())
            return false;
        var t = body.Transform;
        t.Position = Vector3.Lerp(t.Position, position, MathF.Min(1f, PullRate * dt));
        t.Rotation = Quaternion.Slerp(t.Rotation, rotation, MathUtil.Clamp01(PullRate * dt));
        if (body.pivot.IsAlive())
            body.pivot.LocalRotation = Quaternion.Slerp(body.pivot.LocalRotation, pivotRotation, MathUtil.Clamp01(PullRate * dt));
        return Reached(position, rotation);
    }

    /// <summary>Whether the body stands within 0.1 m and 1 degree of the pose.</summary>
    public bool Reached(Vector3 position, Quaternion rotation)
    {
        if (!body.IsAlive())
            return false;
        float dist = Vector3.Distance(body.Transform.Position, position);
        float ang = MathUtil.Angle(body.Transform.Rotation, rotation) / 10f;
        return MathF.Max(dist, ang) < ReachedWithin;
    }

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
