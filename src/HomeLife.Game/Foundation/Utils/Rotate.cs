using System.Numerics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace VestrigoTools;

/// <summary>Spins its object about its own axes at a constant speed; in game time unless
/// <see cref="unscaledTime"/>, so it stands still while the game is paused.</summary>
public sealed class Rotate : Component
{
    /// <summary>Degrees per second about the object's own x, y and z axes.</summary>
    [SceneField]
    public Vector3 speed;

    /// <summary>Turn in real time, also while the game is paused.</summary>
    [SceneField]
    public bool unscaledTime;

    protected override void OnUpdate()
    {
        float dt = unscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        Transform.Rotate(speed * dt, Space.Self);
    }
}
