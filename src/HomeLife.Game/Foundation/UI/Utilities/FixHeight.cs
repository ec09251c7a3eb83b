using System.Numerics;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Utilities;

/// <summary>Puts its object back to the local position and rotation it started with, when the bound operation is
/// called and when the component is switched off.</summary>
public sealed class FixHeight : Component
{
    private bool _started;

    /// <summary>The world height at start-up (kept, not used).</summary>
    public float height { get; private set; }

    public Vector3 pos { get; private set; }

    public Quaternion rot { get; private set; } = Quaternion.Identity;

    public void Fix()
    {
        if (!_started)
            return;
        Transform.LocalPosition = pos;
        Transform.LocalRotation = rot;
    }

    protected override void OnStart()
    {
        height = Transform.Position.Y;
        pos = Transform.LocalPosition;
        rot = Transform.LocalRotation;
        _started = true;
    }

    protected override void OnDisabled() => Fix();
}
