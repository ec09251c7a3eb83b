using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.UI;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.House.Garden;

/// <summary>The watering can: tipped forward, water pours from the spout and every plant under it grows.</summary>
public sealed class WateringCan : Component
{
    // The pour switches on above OnTilt and off at OffTilt or below, so a can held near the edge does not flicker.
    public const float OnTilt = 0.11f;
    public const float OffTilt = 0.1f;
    public const float RayLength = 2f;

    /// <summary>The spout, where the water leaves the can.</summary>
    [SceneField]
    public Transform? end;

    /// <summary>The pouring water; it follows the spout but not the can's tilt, so it is taken off the can.</summary>
    [SceneField]
    public SceneObject? water;

    /// <summary>How far the can's forward points down (1 straight down).</summary>
    public float tilt => Vector3.Dot(Transform.Forward, -Vector3.UnitY);

    protected override void OnCreated()
    {
        if (!water.IsAlive())
            return;
        water.Transform.SetParent(null, true);
        water.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!end.IsAlive())
            return;
        float t = tilt;
        if (water.IsAlive())
        {
            water.Transform.Position = end.Position;
            water.Transform.Rotation = end.Rotation;
            if (t > OnTilt && !water.ActiveSelf)
                water.SetActive(true);
            else if (t <= OffTilt && water.ActiveSelf)
                water.SetActive(false);
        }
        if (t <= OffTilt)
            return;
        foreach (var hit in Engine.Physics().RaycastAll(end.Position, -Vector3.UnitY, RayLength, Layers.AllLayers, QueryTriggers.Collide))
            hit.Collider.GetComponent<Vegetable>()?.Grow();
    }

    protected override void OnDestroyed()
    {
        if (water.IsAlive())
            water.Destroy();
    }
}
