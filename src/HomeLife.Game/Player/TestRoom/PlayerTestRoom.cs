using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Game.Sandbox;

namespace HomeLife.Game.Player.TestRoom;

/// <summary>
/// The harness of the player test room: it marks the level started (as the level loader does in the house) and,
/// standing in for the first-person body, turns and walks the mother from the virtual axes so the room can be
/// tried in the window: yaw by "Mouse X" degrees, pitch by "Mouse Y" on <see cref="eyes"/>, walking by
/// "Horizontal" and "Vertical" through the character controller on this object.
/// </summary>
public sealed class PlayerTestRoom : Component
{
    /// <summary>The camera pivot that pitches.</summary>
    [SceneField]
    public Transform? eyes;

    /// <summary>Walking speed, metres per second.</summary>
    [SceneField]
    public float speed = 2f;

    /// <summary>Lowest and highest pitch, degrees (positive looks down).</summary>
    [SceneField]
    public Vector2 pitchLimits = new(-60f, 70f);

    private float _yaw;
    private float _pitch;
    private CharacterController? _controller;

    /// <summary>Turns the body and the eyes to look at a world point.</summary>
    public void LookAt(Vector3 point)
    {
        var from = eyes?.Position ?? Transform.Position;
        var d = point - from;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        _yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        _pitch = Math.Clamp(-MathF.Atan2(d.Y, flat) * 180f / MathF.PI, pitchLimits.X, pitchLimits.Y);
        Apply();
    }

    protected override void OnCreated()
    {
        MonoSingleton<GameState>.Instance()!.levelStarted = true;
        _controller = GetComponent<CharacterController>();
        _yaw = Transform.EulerAngles.Y;
        if (eyes is not null)
            _pitch = MathUtil.DeltaAngle(0f, eyes.LocalEulerAngles.X);
    }

    protected override void OnLateUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        if (dt <= 0f)
            return;
        var input = InputManager.Instance;
        _yaw += input.GetAxis("Mouse X");
        _pitch = Math.Clamp(_pitch - input.GetAxis("Mouse Y"), pitchLimits.X, pitchLimits.Y);
        Apply();

        var move = Transform.Right * input.GetAxis("Horizontal") + Transform.Forward * input.GetAxis("Vertical");
        if (move.LengthSquared() > 1f)
            move = Vector3.Normalize(move);
        var step = move * speed * dt + Vector3.UnitY * -9.81f * dt;
        if (_controller.IsAlive())
            _controller.Move(step);
        else
            Transform.Position += new Vector3(step.X, 0f, step.Z);
    }

    private void Apply()
    {
        Transform.LocalRotation = MathUtil.Euler(0f, _yaw, 0f);
        if (eyes is not null)
            eyes.LocalRotation = MathUtil.Euler(_pitch, 0f, 0f);
    }
}
