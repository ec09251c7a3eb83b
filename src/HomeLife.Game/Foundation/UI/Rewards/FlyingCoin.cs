using System.Collections;
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Routines;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using VestrigoTools.Common;

namespace HomeLife.Game.Foundation.UI.Rewards;

/// <summary>
/// One flying reward object (a coin or a smile) that homes in on its target in unscaled time, so it flies while the
/// game is paused, and destroys itself on arrival. Straight mode flies at a speed proportional to the starting
/// distance, with a sideways wobble that fades out near the target; curve mode follows a trajectory and a scale
/// curve over a fixed flight time. <see cref="Run"/> launches a series of copies of a template.
/// </summary>
public sealed class FlyingCoin : Component
{
    private const float ArrivedDistance = 0.00001f;

    // The wobble's amplitude is what it moves sideways in a frame at this rate; as a speed it is the same at any rate.
    private const float WobbleFrameRate = 60f;

    private Transform? _target;
    private bool _hadTarget;

    /// <summary>Speed factor: at start-up it becomes the starting distance times this factor, so a straight flight
    /// takes about the same time whatever its length; curve flights take 1 / factor seconds.</summary>
    [SceneField]
    public float moveSpeed = 2f;

    /// <summary>Amplitude of the sideways wobble, in units per sixtieth of a second (straight mode), or of the
    /// trajectory curve (curve mode).</summary>
    [SceneField]
    public float amp = 10f;

    /// <summary>Within this distance of the target the object shrinks (straight mode).</summary>
    [SceneField]
    public float scaleDownDist = 10f;

    /// <summary>Wobble frequency per unit of path length (randomised at start-up with <see cref="randomStartPhase"/>).</summary>
    [SceneField]
    public float w;

    /// <summary>Side of the wobble, +1 or −1 (randomised at start-up with <see cref="randomStartPhase"/>).</summary>
    [SceneField]
    public float sign = 1f;

    /// <summary>The picture; smile launchers may swap its sprite.</summary>
    [SceneField]
    public Image? icon;

    /// <summary>Randomise <see cref="w"/> and <see cref="sign"/> at start-up.</summary>
    [SceneField]
    public bool randomStartPhase = true;

    /// <summary>Sideways offset over the normalised flight time (curve mode).</summary>
    [SceneField]
    public AnimationCurve? trajectoryCurve;

    /// <summary>Scale factor over the normalised flight time (curve mode).</summary>
    [SceneField]
    public AnimationCurve? scaleCurve;

    /// <summary>Curve mode instead of straight mode.</summary>
    [SceneField]
    public bool useCurve;

    /// <summary>Where to fly; nothing moves until it is set. A target destroyed in flight ends the flight.</summary>
    [SceneField]
    public Transform? target
    {
        get => _target.IsAlive() ? _target : null;
        set
        {
            _target = value;
            _hadTarget |= value is not null;
        }
    }

    /// <summary>The local scale when the flight started.</summary>
    public Vector3 scale { get; private set; }

    /// <summary>Path length flown so far (straight mode).</summary>
    public float length { get; private set; }

    public bool inited { get; private set; }

    public Vector3 startPos { get; private set; }

    /// <summary>Flight duration in seconds (curve mode).</summary>
    public float flyTime { get; private set; }

    public float flyTimer { get; private set; }

    /// <summary>Sideways direction of the curve offset.</summary>
    public Vector3 perp { get; private set; }

    /// <summary>Launches <paramref name="num"/> copies of <paramref name="template"/> towards
    /// <paramref name="target"/>, one every <paramref name="deltaTime"/> seconds of real time, on a host updater kept
    /// across scene loads. When the last copy is gone, the host is stopped and <paramref name="onFinish"/> runs.</summary>
    public static Updater Run(FlyingCoin template, int num, Transform? target, float deltaTime, Transform? parent, Action? onFinish)
    {
        var host = Updater.CreateUpdater(static () => { }, string.Empty, 0f);
        host.StartRoutine(RunRoutine(template, num, target, deltaTime, parent, () =>
        {
            host.Stop();
            onFinish?.Invoke();
        }));
        return host;
    }

    /// <summary>The routine behind <see cref="Run"/>: spawns the copies, waits until the last one is gone or switched
    /// off, then calls <paramref name="onFinish"/>.</summary>
    public static IEnumerator RunRoutine(FlyingCoin template, int num, Transform? target, float deltaTime, Transform? parent, Action? onFinish)
    {
        FlyingCoin? last = null;
        for (int i = 0; i < num; i++)
        {
            // A template that went with its scene spawns no more copies; the ones in flight still finish.
            if (!template.IsAlive())
                break;
            var copy = Copies.Of(template, template.Transform.Parent);
            if (parent.IsAlive())
                copy.Transform.SetParent(parent, worldPositionStays: true);
            copy.Object.SetActive(true);
            if (target is not null)
                copy.target = target;
            last = copy;
            yield return Wait.RealSeconds(deltaTime);
        }
        while (last.IsAlive() && last.Object.ActiveInHierarchy)
            yield return null;
        onFinish?.Invoke();
    }

    /// <summary>The start-up of the flight, tried each frame until a target is set.</summary>
    public void Init()
    {
        var followed = target;
        if (followed is null)
            return;
        var lossy = Transform.LossyScale;
        var d = followed.Position - Transform.Position;
        d = new Vector3(lossy.X == 0f ? d.X : d.X / lossy.X, lossy.Y == 0f ? d.Y : d.Y / lossy.Y, d.Z);
        perp = Vector3.Cross(d, Vector3.UnitZ);
        float distance = d.Length();
        moveSpeed = distance * moveSpeed;
        flyTime = moveSpeed > 0f ? distance / moveSpeed : 0f;
        flyTimer = 0f;
        startPos = Transform.Position;
        if (randomStartPhase)
        {
            w = moveSpeed > 0f ? 15f / moveSpeed : 0f;
            w = Engine.Random.Range(0.7f * w, 1.3f * w);
        }
        scale = Transform.LocalScale;
        inited = true;
        if (randomStartPhase && Engine.Random.Value < 0.5f)
            sign = -1f;
    }

    protected override void OnUpdate()
    {
        var followed = target;
        if (followed is null)
        {
            // A target destroyed in flight ends the flight here, so the series does not wait for the next scene.
            if (_hadTarget && _target is not null)
                Object.Destroy();
            return;
        }
        if (!inited)
        {
            Init();
            // Starting at the target is arriving: without this the flight time is 0 / 0 and it never ends.
            if (flyTime <= 0f || (followed.Position - Transform.Position).Length() <= ArrivedDistance)
            {
                Object.Destroy();
                return;
            }
        }
        float dt = Engine.Time.UnscaledDeltaTime;
        if (useCurve)
            FlyCurve(followed, dt);
        else
            FlyStraight(followed, dt);
    }

    private void FlyStraight(Transform followed, float dt)
    {
        var v = followed.Position - Transform.Position;
        float dist = v.Length();
        var dir = dist > ArrivedDistance ? v / dist : Vector3.Zero;
        float k = scaleDownDist > 0f ? MathF.Min(dist, scaleDownDist) / scaleDownDist : 1f;
        Transform.LocalScale = k * scale;
        float step = moveSpeed * dt;
        length += step;
        if (dist < step)
            Object.Destroy();
        // No faster sideways than forward: every step then ends nearer the target, so even a short flight arrives.
        float sideways = Math.Clamp(k * amp * WobbleFrameRate * MathF.Sin(w * length), -moveSpeed, moveSpeed);
        var wobble = sign * sideways * Vector3.Cross(dir, Vector3.UnitZ);
        Transform.Position += (dir * moveSpeed + wobble) * dt;
    }

    private void FlyCurve(Transform followed, float dt)
    {
        float t = flyTimer / flyTime;
        float a = trajectoryCurve?.Evaluate(t) ?? 0f;
        float s = scaleCurve?.Evaluate(t) ?? 1f;
        Transform.LocalScale = s * scale;
        Transform.Position = startPos + (followed.Position - startPos) * Math.Clamp(t, 0f, 1f) + a * perp * amp;
        if (t >= 1f)
            Object.Destroy();
        flyTimer += dt;
    }
}
