using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Animation;

/// <summary>
/// A four-legged body of simple parts (a torso with head, tail and four legs as child objects that carry their own
/// shapes), posed each frame from the clips of the <see cref="ClipPlayer"/> on its object: the pose of every clip
/// that shows is weighted by how much it shows, so cross-fades blend. Clips are told apart by words in their names
/// (walk, eat, sleep, lie, "lieDown", "standUp", shit or poo, else standing idle). When nothing plays the last clip's
/// final pose holds. Parts are turned and moved relative to where the scene data put them.
/// </summary>
public sealed class QuadrupedFigure : Component
{
    private readonly Dictionary<string, Kind> _kinds = new(StringComparer.Ordinal);
    private readonly Rest?[] _rest = new Rest?[PartCount];
    private readonly Transform?[] _parts = new Transform?[PartCount];
    private ClipPlayer? _clips;
    private string? _lastClip;

    private const int PartCount = 7;

    /// <summary>The torso; its height is lowered and its pitch changed by the poses.</summary>
    [SceneField]
    public Transform? Body { get; set; }

    [SceneField]
    public Transform? Head { get; set; }

    [SceneField]
    public Transform? Tail { get; set; }

    /// <summary>Leg pivots at shoulder and hip; a leg turns about its local x axis.</summary>
    [SceneField]
    public Transform? FrontLeft { get; set; }

    [SceneField]
    public Transform? FrontRight { get; set; }

    [SceneField]
    public Transform? HindLeft { get; set; }

    [SceneField]
    public Transform? HindRight { get; set; }

    /// <summary>How far the torso sinks when the figure lies, in metres before the object's scale.</summary>
    [SceneField]
    public float LieDrop { get; set; } = 0.25f;

    /// <summary>This frame's blended pose.</summary>
    public Angles Pose { get; private set; }

    /// <summary>The kinds of pose a clip can show.</summary>
    public enum Kind
    {
        Idle,
        Walk,
        Eat,
        Lie,
        Sleep,
        LieDown,
        StandUp,
        Squat,
    }

    /// <summary>Joint angles in degrees (positive: the nose or head down, the tail up, a foot forward) and the torso's
    /// drop (1: lying).</summary>
    public struct Angles
    {
        public float Drop;
        public float BodyPitch;
        public float HeadPitch;
        public float HeadYaw;
        public float TailPitch;
        public float TailYaw;
        public float FrontLeft;
        public float FrontRight;
        public float HindLeft;
        public float HindRight;

        public static Angles Lerp(in Angles a, in Angles b, float t)
        {
            float L(float x, float y) => x + (y - x) * t;
            return new Angles
            {
                Drop = L(a.Drop, b.Drop),
                BodyPitch = L(a.BodyPitch, b.BodyPitch),
                HeadPitch = L(a.HeadPitch, b.HeadPitch),
                HeadYaw = L(a.HeadYaw, b.HeadYaw),
                TailPitch = L(a.TailPitch, b.TailPitch),
                TailYaw = L(a.TailYaw, b.TailYaw),
                FrontLeft = L(a.FrontLeft, b.FrontLeft),
                FrontRight = L(a.FrontRight, b.FrontRight),
                HindLeft = L(a.HindLeft, b.HindLeft),
                HindRight = L(a.HindRight, b.HindRight),
            };
        }

        internal void AddScaled(in Angles p, float w)
        {
            Drop += p.Drop * w;
            BodyPitch += p.BodyPitch * w;
            HeadPitch += p.HeadPitch * w;
            HeadYaw += p.HeadYaw * w;
            TailPitch += p.TailPitch * w;
            TailYaw += p.TailYaw * w;
            FrontLeft += p.FrontLeft * w;
            FrontRight += p.FrontRight * w;
            HindLeft += p.HindLeft * w;
            HindRight += p.HindRight * w;
        }
    }

    /// <summary>Picks the pose for a clip from words in its name.</summary>
    public static Kind Classify(string clipName)
    {
        var n = clipName.ToLowerInvariant();
        if (n.Contains("liedown") || n.Contains("lie_down"))
            return Kind.LieDown;
        if (n.Contains("standup") || n.Contains("stand_up"))
            return Kind.StandUp;
        if (n.Contains("sleep"))
            return Kind.Sleep;
        if (n.Contains("lie") || n.Contains("lying"))
            return Kind.Lie;
        if (n.Contains("eat") || n.Contains("feed"))
            return Kind.Eat;
        if (n.Contains("shit") || n.Contains("poo") || n.Contains("squat"))
            return Kind.Squat;
        if (n.Contains("walk") || n.Contains("run"))
            return Kind.Walk;
        return Kind.Idle;
    }

    /// <summary>The angles of a pose at a normalised time of its clip (one stride, chew or breath per pass; the
    /// transitions run once from 0 to 1).</summary>
    public static Angles For(Kind kind, float normalizedTime)
    {
        float phase = 2f * MathF.PI * (normalizedTime - MathF.Floor(normalizedTime));
        float s = MathF.Sin(phase);
        float c = MathF.Cos(phase);
        var stand = new Angles { TailPitch = 35f, TailYaw = 12f * s };
        switch (kind)
        {
            case Kind.Walk:
                // A trot: the diagonal pairs swing together.
                return stand with
                {
                    Drop = 0.01f * MathF.Abs(c),
                    HeadPitch = 3f * c,
                    TailYaw = 20f * s,
                    FrontLeft = 28f * s,
                    HindRight = 28f * s,
                    FrontRight = -28f * s,
                    HindLeft = -28f * s,
                };
            case Kind.Eat:
                return stand with { BodyPitch = 6f, HeadPitch = 55f + 6f * s, FrontLeft = -6f, FrontRight = -6f, TailYaw = 25f * s };
            case Kind.Lie:
                return Lying(s, headDown: false);
            case Kind.Sleep:
                return Lying(0.3f * s, headDown: true);
            case Kind.LieDown:
                return Angles.Lerp(stand with { TailYaw = 0f }, Lying(0f, false), MathUtil.Clamp01(normalizedTime));
            case Kind.StandUp:
                return Angles.Lerp(Lying(0f, false), stand with { TailYaw = 0f }, MathUtil.Clamp01(normalizedTime));
            case Kind.Squat:
                return stand with { BodyPitch = -22f, HindLeft = 35f, HindRight = 35f, FrontLeft = -12f, FrontRight = -12f, TailPitch = 70f, TailYaw = 0f, HeadPitch = -8f };
            default:
                return stand with { Drop = 0.004f * (1f + s), HeadYaw = 8f * MathF.Sin(phase * 0.5f) };
        }
    }

    // Sphinx-like: the torso down on the floor, the forelegs stretched ahead, the hind legs folded under.
    private static Angles Lying(float s, bool headDown) => new()
    {
        Drop = 1f,
        HeadPitch = headDown ? 28f : -4f + 2f * s,
        HeadYaw = headDown ? 18f : 0f,
        TailPitch = -5f,
        TailYaw = headDown ? 40f : 10f * s,
        FrontLeft = 85f,
        FrontRight = 85f,
        HindLeft = 80f,
        HindRight = 80f,
    };

    protected override void OnLateUpdate()
    {
        _clips ??= GetComponent<ClipPlayer>();
        TakeRest();
        Pose = CurrentPose();
        Apply(Pose);
    }

    private Angles CurrentPose()
    {
        var clips = _clips;
        if (clips is null || !clips.IsActiveAndEnabled)
            return For(Kind.Idle, Engine.Time.Time / 3f);
        if (!clips.IsPlaying)
            return _lastClip is null ? For(Kind.Idle, Engine.Time.Time / 3f) : For(KindOf(_lastClip), 1f);
        _lastClip = clips.CurrentClip;
        var sum = default(Angles);
        float total = 0f;
        foreach (var clip in clips.Clips)
        {
            float w = clips.GetWeight(clip.Name);
            if (w <= 0f)
                continue;
            float t = clip.Name == clips.CurrentClip ? clips.NormalizedTime : 1f;
            sum.AddScaled(For(KindOf(clip.Name), t), w);
            total += w;
        }
        if (total <= 0f)
            return For(KindOf(clips.CurrentClip ?? string.Empty), clips.NormalizedTime);
        var pose = default(Angles);
        pose.AddScaled(sum, 1f / total);
        return pose;
    }

    private Kind KindOf(string name)
    {
        if (!_kinds.TryGetValue(name, out var kind))
            _kinds[name] = kind = Classify(name);
        return kind;
    }

    // Each part's rest is where it is when the figure first poses it.
    private void TakeRest()
    {
        var parts = Parts();
        for (int i = 0; i < PartCount; i++)
        {
            if (_rest[i] is null && parts[i] is { } t)
                _rest[i] = new Rest(t.LocalPosition, t.LocalRotation);
        }
    }

    private Transform?[] Parts()
    {
        var p = _parts;
        (p[0], p[1], p[2], p[3], p[4], p[5], p[6]) = (Body, Head, Tail, FrontLeft, FrontRight, HindLeft, HindRight);
        return p;
    }

    private void Apply(in Angles a)
    {
        var parts = Parts();
        if (parts[0] is { } body && body.Object.IsAlive() && _rest[0] is { } rest)
        {
            body.LocalPosition = rest.Position - new Vector3(0f, a.Drop * LieDrop, 0f);
            body.LocalRotation = rest.Rotation * MathUtil.Euler(a.BodyPitch, 0f, 0f);
        }
        Turn(parts[1], 1, a.HeadPitch, a.HeadYaw);
        Turn(parts[2], 2, a.TailPitch, a.TailYaw);
        Turn(parts[3], 3, -a.FrontLeft, 0f);
        Turn(parts[4], 4, -a.FrontRight, 0f);
        Turn(parts[5], 5, -a.HindLeft, 0f);
        Turn(parts[6], 6, -a.HindRight, 0f);
    }

    private void Turn(Transform? part, int index, float pitch, float yaw)
    {
        if (part is null || !part.Object.IsAlive() || _rest[index] is not { } rest)
            return;
        part.LocalRotation = rest.Rotation * MathUtil.Euler(pitch, yaw, 0f);
    }

    private readonly record struct Rest(Vector3 Position, Quaternion Rotation);
}
