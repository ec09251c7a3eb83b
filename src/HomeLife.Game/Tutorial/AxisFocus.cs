using System.Collections;
using System.Numerics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.VirtualInput;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// Turns the mother's view toward a target by writing the look axes every frame, while the player's own look
/// controls (and, for the runner, the walking stick) are held. However the turn ends (arrival, the pitch limit in the
/// needed direction, <see cref="TimeOut"/>, a target that went, a newer turn, its owner going), the controls are let
/// go, both look axes are zeroed and the view smooths again, so nothing is left turning or locked.
/// </summary>
public sealed class AxisFocus
{
    /// <summary>Seconds of real time after which a turn that has not arrived gives up.</summary>
    public const float TimeOut = 3f;

    /// <summary>How close, in degrees, the pitch may come to its limit and count as at it.</summary>
    public const float PitchSlack = 0.5f;

    private const float LevelDeadZone = 0.05f;

    private readonly float _topSpeed;
    private readonly float _arrived;
    private readonly bool _levelView;
    private readonly bool _holdWalk;
    private readonly Blocker _blocker = new();
    private readonly List<object> _holding = new();
    private Routine? _routine;
    private FPSCharacterController? _body;
    private string _horizontal = "Mouse X";
    private string _vertical = "Mouse Y";
    private bool _active;

    private AxisFocus(float topSpeed, float arrived, bool levelView, bool holdWalk)
    {
        _topSpeed = topSpeed;
        _arrived = arrived;
        _levelView = levelView;
        _holdWalk = holdWalk;
    }

    /// <summary>The runner's turn: speed 3, ends within 0.07, levels the view when not turning vertically, holds
    /// the look and the walking stick.</summary>
    public static AxisFocus Runner() => new(3f, 0.07f, levelView: true, holdWalk: true);

    /// <summary>A lesson's own turn: speed 4, ends within 0.05, leaves the pitch alone when not turning vertically,
    /// holds only the look.</summary>
    public static AxisFocus Lesson() => new(4f, 0.05f, levelView: false, holdWalk: false);

    /// <summary>Whether a turn is under way.</summary>
    public bool running => _active;

    /// <summary>Whether the player's own controls are held.</summary>
    public bool blocked => _blocker.blocked;

    /// <summary>Why the last turn ended ("arrived", "pitch limit", "time-out", "target gone", "stopped").</summary>
    public string lastEnd { get; private set; } = string.Empty;

    /// <summary>The axis values written in the last frame.</summary>
    public Vector2 axes { get; private set; }

    /// <summary>Starts turning toward <paramref name="target"/> on a routine of <paramref name="owner"/>; a running
    /// turn is ended first.</summary>
    public void Start(Component owner, Transform target, bool yaxis)
    {
        Stop();
        var routine = owner.StartRoutine(Turn(owner, target, yaxis));
        if (routine.IsDone)
            return;
        _routine = routine;
        // Ends the turn however the routine stops: its owner destroyed or switched off as well.
        routine.Finished += r =>
        {
            if (ReferenceEquals(r, _routine))
                Release("stopped");
        };
    }

    /// <summary>Ends a running turn and lets the controls go; nothing happens when none runs.</summary>
    public void Stop()
    {
        var routine = _routine;
        _routine = null;
        routine?.Stop();
        Release("stopped");
    }

    /// <summary>The offsets toward <paramref name="target"/> seen from <paramref name="cam"/>: sideways (h) and
    /// up (v), clamped to the top speed; a target behind turns at full speed toward its side.</summary>
    public Vector2 Offsets(Transform cam, Vector3 target)
    {
        var p = target - cam.Position;
        var f = cam.Forward;
        float d = Vector3.Dot(p, f);
        var q = p - d * f;
        float h = Vector3.Dot(q, cam.Right);
        float v = Vector3.Dot(q, Vector3.UnitY);
        if (d < 0f)
        {
            v = 0f;
            h = h >= 0f ? _topSpeed : -_topSpeed;
        }
        return new Vector2(Math.Clamp(h, -_topSpeed, _topSpeed), Math.Clamp(v, -_topSpeed, _topSpeed));
    }

    private IEnumerator Turn(Component owner, Transform target, bool yaxis)
    {
        var body = PlayerController.instance?.GetComponent<FPSCharacterController>()
                   ?? owner.Engine.FindObjectOfType<FPSCharacterController>();
        if (body is null || body.cam is null)
            yield break;
        Hold(owner, body);
        var cam = body.cam;
        var time = owner.Engine.Time;
        float started = time.RealTimeSinceStartup;
        yield return null;

        var input = InputManager.Instance;
        while (true)
        {
            if (!target.IsAlive() || !cam.IsAlive() || !body.IsAlive())
            {
                End("target gone");
                yield break;
            }
            var o = Offsets(cam, target.Position);
            float h = o.X, v = yaxis ? o.Y : 0f;
            input.SetAxis(_horizontal, h);
            if (yaxis)
                input.SetAxis(_vertical, v);
            else if (_levelView)
            {
                float level = Math.Clamp(-Vector3.Dot(cam.Forward, Vector3.UnitY), -_topSpeed, _topSpeed);
                input.SetAxis(_vertical, MathF.Abs(level) < LevelDeadZone ? 0f : level);
            }
            axes = new Vector2(h, input.GetAxis(_vertical));
            if (MathF.Abs(h) < _arrived && MathF.Abs(v) < _arrived)
            {
                End("arrived");
                yield break;
            }
            if (MathF.Abs(h) < _arrived && AtPitchLimit(body, v))
            {
                End("pitch limit");
                yield break;
            }
            if (time.RealTimeSinceStartup - started >= TimeOut)
            {
                End("time-out");
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Whether the view cannot pitch further in the direction <paramref name="v"/> asks for (positive looks
    /// up, toward the lower limit).</summary>
    public static bool AtPitchLimit(FPSCharacterController body, float v)
    {
        if (body.pivot is null || v == 0f)
            return false;
        var q = body.pivot.LocalRotation;
        if (MathF.Abs(q.W) < 1e-8f)
            return false;
        float pitch = 2f * MathF.Atan(q.X / q.W) * 180f / MathF.PI;
        return v > 0f ? pitch <= body.camMinRot + PitchSlack : pitch >= body.camMaxRot - PitchSlack;
    }

    private void Hold(Component owner, FPSCharacterController body)
    {
        _body = body;
        if (owner.Engine.FindObjectOfType<SwipeLook>() is { } looker)
        {
            _horizontal = looker.horizontalAxisName;
            _vertical = looker.verticalAxisName;
            AddOnce(looker, () => looker.AddBlocker(_blocker));
        }
        if (owner.Engine.FindObjectOfType<MouseLook>() is { } mouse)
            AddOnce(mouse, () => mouse.AddBlocker(_blocker));
        if (_holdWalk && owner.Engine.FindObjectOfType<Joystick2>() is { } walker)
            AddOnce(walker, () => walker.AddBlocker(_blocker));
        _blocker.blocked = true;
        body.smooth = false;
        _active = true;
    }

    private void AddOnce(object control, Action add)
    {
        if (_holding.Contains(control))
            return;
        _holding.Add(control);
        add();
    }

    private void End(string why)
    {
        _routine = null;
        Release(why);
    }

    private void Release(string why)
    {
        if (!_active)
            return;
        _active = false;
        lastEnd = why;
        _blocker.blocked = false;
        var input = InputManager.instance;
        input?.SetAxis(_horizontal, 0f);
        input?.SetAxis(_vertical, 0f);
        axes = Vector2.Zero;
        if (_body.IsAlive())
            _body.smooth = true;
    }

    private sealed class Blocker : IBlocker
    {
        public bool blocked { get; set; }
    }
}
