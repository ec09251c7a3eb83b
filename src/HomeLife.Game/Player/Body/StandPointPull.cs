using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Player.Body;

/// <summary>
/// The pull of a hand action that holds the player (the washbasin, the kettle, the teapot): with the body locked by
/// the object, each frame moves the body toward a stand point, turns it to the point's rotation and tilts the camera
/// pivot to the action's pitch, and tells when the body has arrived (within 0.1 m and 1 degree).
/// </summary>
public static class StandPointPull
{
    private const float Rate = 5f;
    private const float ArrivedWithin = 0.1f;

    /// <summary>One frame of the pull; true once the body stands at <paramref name="stand"/>.</summary>
    public static bool Step(FPSCharacterController body, Transform stand, Quaternion pitch, float dt)
    {
        float k = Math.Clamp(Rate * dt, 0f, 1f);
        var t = body.Transform;
        t.Position += (stand.Position - t.Position) * k;
        t.Rotation = Quaternion.Slerp(t.Rotation, stand.Rotation, k);
        if (body.pivot is { } pivot)
            pivot.LocalRotation = Quaternion.Slerp(pivot.LocalRotation, pitch, k);
        float distance = Vector3.Distance(t.Position, stand.Position);
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(t.Rotation), Quaternion.Normalize(stand.Rotation)));
        float angle = dot > 0.999999f ? 0f : MathUtil.Angle(t.Rotation, stand.Rotation);
        return MathF.Max(distance, angle / 10f) < ArrivedWithin;
    }
}
