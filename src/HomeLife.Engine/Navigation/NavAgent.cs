using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Navigation;

/// <summary>
/// Walks its object along paths on the walkable floor. <see cref="SetDestination"/> finds the path at once (there is
/// never a pending path) and refuses a destination that cannot be reached. Each frame, in game time, the agent
/// speeds up to <see cref="Speed"/>, brakes so it halts within <see cref="StoppingDistance"/> of the end, follows the
/// path's height, and turns toward where it is going at <see cref="AngularSpeed"/>. It reads its position from the
/// transform every frame, so code may also place the object. When the floor is baked again (an obstacle moved) the
/// agent finds its path again, and stops when there is none.
/// </summary>
public sealed class NavAgent : Component
{
    private const float CornerReached = 1e-4f;

    private readonly NavigationPath _path = new();
    private int _corner;
    private float _speed;
    private int _bakeCount;

    /// <summary>Top walking speed in metres per second.</summary>
    [SceneField]
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning speed in degrees per second.</summary>
    [SceneField]
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Speeding up and braking, in metres per second squared.</summary>
    [SceneField]
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent halts once it is this close to the end of its path (along the path).</summary>
    [SceneField]
    public float StoppingDistance { get; set; }

    /// <summary>While true the agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The end of the current path (the accepted destination, moved onto the floor), or the agent's
    /// position when it has none. Setting it asks for a path there.</summary>
    public Vector3 Destination
    {
        get => HasPath ? _path.Corners[^1] : Transform.Position;
        set => SetDestination(value);
    }

    public bool HasPath => _path.Corners.Count > 0;

    /// <summary>Always false: paths are found at once.</summary>
    public bool PathPending => false;

    public NavigationPathStatus PathStatus => _path.Status;

    /// <summary>The corners of the current path, from where it was found to its end.</summary>
    public IReadOnlyList<Vector3> Corners => _path.Corners;

    /// <summary>The corner the agent walks toward.</summary>
    public Vector3 SteeringTarget => HasPath ? _path.Corners[Math.Min(_corner, _path.Corners.Count - 1)] : Transform.Position;

    /// <summary>World velocity of the last frame's movement.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Distance left along the path (0 without one).</summary>
    public float RemainingDistance => HasPath ? Remaining(Transform.Position) : 0f;

    /// <summary>Has a path and stands within <see cref="StoppingDistance"/> of its end.</summary>
    public bool HasArrived => HasPath && RemainingDistance <= StoppingDistance + 1e-3f;

    /// <summary>Asks for a path from where the agent stands; false, with no path and no movement, when the point
    /// cannot be reached.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            Engine.Log.Warn($"[Navigation] SetDestination on the inactive agent of '{Object.Name}' is ignored.");
            return false;
        }
        var world = Engine.Navigation();
        bool found = world.CalculatePath(Transform.Position, target, _path);
        _bakeCount = world.BakeCount;
        _corner = 1;
        if (!found)
        {
            _path.Clear();
            Halt();
        }
        return found;
    }

    /// <summary>Drops the path; the agent stands still.</summary>
    public void ResetPath()
    {
        _path.Clear();
        Halt();
    }

    /// <summary>Moves the agent at once to the nearest floor point near <paramref name="position"/> and drops its
    /// path; false (and no move) when there is no floor near it.</summary>
    public bool Warp(Vector3 position)
    {
        var world = Engine.Navigation();
        if (!world.SamplePosition(position, world.EndpointTolerance, out var hit))
            return false;
        Transform.Position = hit.Position;
        ResetPath();
        return true;
    }

    protected override void OnEnabled() => Engine.Navigation().Register(this);

    protected override void OnDisabled()
    {
        Engine.Navigation().Unregister(this);
        ResetPath();
    }

    /// <summary>One frame of walking; the world has brought its grid up to date before this.</summary>
    internal void Step(float dt)
    {
        if (!HasPath)
            return;
        if (Engine.Navigation().BakeCount != _bakeCount && !SetDestination(_path.Corners[^1]))
            return;
        if (IsStopped || dt <= 0f)
        {
            Halt();
            return;
        }
        var position = Transform.Position;
        var corners = _path.Corners;
        while (_corner < corners.Count - 1 && Flat(corners[_corner] - position).Length() < CornerReached)
            _corner++;
        float left = Remaining(position) - StoppingDistance;
        if (left <= 1e-4f)
        {
            Halt();
            return;
        }
        // Brake so the agent can halt in the distance left.
        float braking = MathF.Sqrt(2f * MathF.Max(Acceleration, 1e-3f) * left);
        _speed = MathF.Min(MathUtil.MoveTowards(_speed, Speed, MathF.Max(Acceleration, 0f) * dt), braking);
        float travel = MathF.Min(_speed * dt, left);
        var start = position;
        while (travel > 0f && _corner < corners.Count)
        {
            var target = corners[_corner];
            var toTarget = target - position;
            float flat = Flat(toTarget).Length();
            if (flat <= travel)
            {
                position = target;
                travel -= flat;
                if (_corner == corners.Count - 1)
                    break;
                _corner++;
            }
            else
            {
                position += toTarget * (travel / flat);
                travel = 0f;
            }
        }
        Transform.Position = position;
        Velocity = (position - start) / dt;
        Turn(Flat(position - start), dt);
    }

    private void Turn(Vector3 direction, float dt)
    {
        if (direction.LengthSquared() < 1e-10f || AngularSpeed <= 0f)
            return;
        var goal = MathUtil.LookRotation(direction, Vector3.UnitY);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, goal, AngularSpeed * dt);
    }

    private float Remaining(Vector3 position)
    {
        var corners = _path.Corners;
        int from = Math.Min(_corner, corners.Count - 1);
        float total = Flat(corners[from] - position).Length();
        for (int i = from + 1; i < corners.Count; i++)
            total += Flat(corners[i] - corners[i - 1]).Length();
        return total;
    }

    private void Halt()
    {
        _speed = 0f;
        Velocity = Vector3.Zero;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
