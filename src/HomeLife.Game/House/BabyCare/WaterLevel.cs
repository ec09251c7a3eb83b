using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.House.BabyCare;

/// <summary>The bath's water surface, which rises and sinks along its local height.</summary>
public class WaterLevel : Component
{
    /// <summary>The water surface.</summary>
    [SceneField]
    public Transform? water;

    /// <summary>Approach rate per second.</summary>
    [SceneField]
    public float speed = 1f;

    /// <summary>Local height when emptied.</summary>
    [SceneField]
    public float highMin;

    /// <summary>Local height when filled.</summary>
    [SceneField]
    public float highMax = 1f;

    /// <summary>The height being approached.</summary>
    public float highTarget { get; private set; }

    /// <summary>A move is under way.</summary>
    public bool changeHigh { get; private set; }

    /// <summary>The local position being approached.</summary>
    public Vector3 targetPos { get; private set; }

    public void Up() => Set(highMax);

    public void Down() => Set(highMin);

    public void Set(float height)
    {
        highTarget = height;
        var p = water.IsAlive() ? water.LocalPosition : Vector3.Zero;
        targetPos = new Vector3(p.X, height, p.Z);
        changeHigh = true;
    }

    protected override void OnUpdate()
    {
        if (!changeHigh || !water.IsAlive())
            return;
        var p = water.LocalPosition;
        if (Vector3.Distance(p, targetPos) > 0.01f)
            water.LocalPosition = p + (targetPos - p) * Math.Clamp(speed * Engine.Time.DeltaTime, 0f, 1f);
        else
            changeHigh = false;
    }
}
