using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Cheats;

/// <summary>Gives its item the pose it returns to when placed back.</summary>
public sealed class SetStartPos : Component
{
    private const float DegToRad = 0.017453292f;

    [SceneField]
    public Vector3 startPos;

    /// <summary>Euler angles in degrees.</summary>
    [SceneField]
    public Vector3 startRot;

    protected override void OnStart()
    {
        if (GetComponent<Item>() is not { } item)
            return;
        var r = startRot * DegToRad;
        // Applied z, then x, then y.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, r.Z);
        rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, r.X) * rotation;
        rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.Y) * rotation;
        item.startPos = startPos;
        item.startRot = Quaternion.Normalize(rotation);
    }
}
