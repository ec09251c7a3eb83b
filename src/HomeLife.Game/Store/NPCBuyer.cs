using System.Collections;
using System.Globalization;
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Navigation;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Store;

/// <summary>Another shopper: walks to the spot it is sent to, turns to the shelf there and browses for a while, then
/// asks for the next spot. It takes no part in the shopping.</summary>
public sealed class NPCBuyer : Component
{
    public const string WalkParameter = "Walk";
    public const float WalkSpeed = 0.75f;
    public const float BrowseTime = 6f;
    public const float RetryDelay = 0.5f;

    private bool _hasGoal;

    /// <summary>The animator; the bool "Walk" plays the walk.</summary>
    [SceneField]
    public Animator? anim;

    /// <summary>The walking agent.</summary>
    [SceneField]
    public NavAgent? agent;

    /// <summary>The approach speed near the goal, m/s.</summary>
    [SceneField]
    public float minSpeed = 0.1f;

    public Vector3 target { get; private set; }

    public Quaternion look { get; private set; } = Quaternion.Identity;

    public Action? onReached { get; private set; }

    public bool walking { get; private set; }

    public float lookTimer { get; private set; }

    /// <summary>The remaining distance, stopping distance and path status.</summary>
    public string info { get; private set; } = string.Empty;

    /// <summary>Starts a walk to <paramref name="target"/>; a refused walk keeps the shopper where it is and asks
    /// again a moment later.</summary>
    public void SetDestination(Vector3 target, Vector3 look, Action? onReached)
    {
        this.onReached = onReached;
        if (agent is null || !agent.SetDestination(target))
        {
            StartRoutine(WaitAndRun(onReached, RetryDelay));
            return;
        }
        // Only an accepted goal becomes the pose to take: an unreachable one would be glided to.
        this.target = target;
        var flat = look with { Y = 0f };
        this.look = flat.LengthSquared() > 1e-8f ? MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY) : this.look;
        _hasGoal = true;
        lookTimer = 0f;
        anim?.SetBool(WalkParameter, true);
        walking = true;
        agent.Speed = WalkSpeed;
    }

    public IEnumerator WaitAndRun(Action? callback, float delay)
    {
        yield return Wait.Seconds(delay);
        callback?.Invoke();
    }

    protected override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        if (agent is not null)
        {
            info = agent.RemainingDistance.ToString("0.00", CultureInfo.InvariantCulture) + " "
                + agent.StoppingDistance.ToString("0.00", CultureInfo.InvariantCulture) + " " + agent.PathStatus;
        }
        if (walking && agent is not null)
        {
            float remaining = agent.RemainingDistance;
            float stop = agent.StoppingDistance;
            if (remaining <= 1.1f * stop)
            {
                anim?.SetBool(WalkParameter, false);
                lookTimer = BrowseTime;
                walking = false;
                agent.ResetPath();
            }
            else if (remaining <= 3f * stop)
            {
                agent.Speed = minSpeed;
                TurnTo(FacingTo(target), dt);
            }
            return;
        }
        if (!_hasGoal)
            return;
        TurnTo(look, dt);
        Transform.Position += (target - Transform.Position) * Math.Clamp(dt * 10f, 0f, 1f);
        if (lookTimer <= 0f)
            return;
        lookTimer -= dt;
        if (lookTimer <= 0f)
            onReached?.Invoke();
    }

    private Quaternion FacingTo(Vector3 point)
    {
        var d = (point - Transform.Position) with { Y = 0f };
        return d.LengthSquared() > 1e-8f ? MathUtil.LookRotation(Vector3.Normalize(d), Vector3.UnitY) : Transform.Rotation;
    }

    private void TurnTo(Quaternion rotation, float dt) =>
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, rotation, Math.Clamp(dt * 10f, 0f, 1f));
}
