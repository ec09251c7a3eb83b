using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.House;

/// <summary>Remembers its object's world scale and gives it back on request.</summary>
public sealed class ScaleKeeper : Component
{
    /// <summary>The world scale to keep; a value whose squared length is below 0.001 counts as unset and takes the
    /// world scale at start.</summary>
    [SceneField]
    public Vector3 scale;

    protected override void OnStart()
    {
        if (scale.LengthSquared() < 0.001f)
            scale = Transform.LossyScale;
    }

    /// <summary>Multiplies the local scale, per axis, by the remembered world scale over the present one.</summary>
    public void RestoreScale()
    {
        var now = Transform.LossyScale;
        var local = Transform.LocalScale;
        Transform.LocalScale = new Vector3(Ratio(local.X, scale.X, now.X), Ratio(local.Y, scale.Y, now.Y), Ratio(local.Z, scale.Z, now.Z));
    }

    // A zero world scale cannot be scaled back; that axis is left alone.
    private static float Ratio(float local, float wanted, float now) => MathF.Abs(now) < 1e-8f ? local : local * wanted / now;
}
