using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Animation;

/// <summary>
/// A body of simple parts (head, torso, arms, legs) that the presenter draws. Each frame it takes a procedural pose
/// from the state of the <see cref="Animator"/> on its object (walking, sitting, crawling, lying, else standing;
/// see <see cref="FigurePoser"/>), or from the current clip of a <see cref="ClipPlayer"/>, blends across
/// transitions, and then reaches for the animator's goals: hands and feet by a two-bone solve, the head toward the
/// look-at target. The figure stands on its object's origin and faces its forward axis.
/// </summary>
public sealed class Figure : Component
{
    private const float IdleBreathSeconds = 4f;

    private readonly Transform?[] _bones = new Transform?[FigurePose.BoneCount];
    private Animator? _animator;
    private ClipPlayer? _clips;
    private int _lookupStamp = -1;
    private readonly Dictionary<string, FigurePoser.Kind> _kinds = new(StringComparer.Ordinal);

    /// <summary>Standing height before the object's scale, in metres.</summary>
    [SceneField]
    public float Height { get; set; } = 1.7f;

    /// <summary>Thickness of torso and limbs relative to an average build.</summary>
    [SceneField]
    public float Girth { get; set; } = 1f;

    /// <summary>Head size relative to an adult's (a baby's head is larger).</summary>
    [SceneField]
    public float HeadScale { get; set; } = 1f;

    [SceneField]
    public Color SkinColor { get; set; } = new(0.93f, 0.76f, 0.64f);

    [SceneField]
    public Color HairColor { get; set; } = new(0.3f, 0.2f, 0.12f);

    /// <summary>The eyes; a colour with zero alpha draws them as a darker shade of the hair.</summary>
    [SceneField]
    public Color EyeColor { get; set; } = new(0f, 0f, 0f, 0f);

    [SceneField]
    public Color ShirtColor { get; set; } = new(0.25f, 0.45f, 0.75f);

    /// <summary>The shirt covers the forearms too, down to the hands.</summary>
    [SceneField]
    public bool LongSleeves { get; set; }

    [SceneField]
    public Color TrousersColor { get; set; } = new(0.2f, 0.22f, 0.3f);

    [SceneField]
    public Color ShoesColor { get; set; } = new(0.15f, 0.12f, 0.1f);

    /// <summary>Multiplies the skin and clothes as drawn (dirt on the body); white leaves them as they are.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>This frame's pose.</summary>
    public FigurePose Pose { get; } = new();

    /// <summary>Not drawn, though still posed (a figure too close to the camera to show).</summary>
    public bool Hidden { get; set; }

    public System.Numerics.Vector3 GetBonePosition(FigureBone bone) => Pose[bone];

    /// <summary>A child object named after the joint that follows it each frame (for holding things in a hand);
    /// made on first request.</summary>
    public Transform GetBoneTransform(FigureBone bone)
    {
        if (_bones[(int)bone] is { } existing && existing.Object.IsAlive())
            return existing;
        var name = bone.ToString();
        var t = Transform.Find(name) ?? Engine.CreateObject(name, Transform).Transform;
        _bones[(int)bone] = t;
        if (Pose.IsValid)
            PlaceBone(bone, t);
        return t;
    }

    protected override void OnEnabled()
    {
        Engine.Animation().Register(this);
        UpdatePose();
    }

    protected override void OnDisabled() => Engine.Animation().Unregister(this);

    /// <summary>Poses the figure from its current state and goals.</summary>
    internal void UpdatePose()
    {
        if (_lookupStamp != Object.Components.Count || (_animator is not null && !_animator.IsAlive()) || (_clips is not null && !_clips.IsAlive()))
        {
            _animator = GetComponent<Animator>();
            _clips = GetComponent<ClipPlayer>();
            _lookupStamp = Object.Components.Count;
        }
        var angles = CurrentAngles();
        FigurePoser.Build(angles, Transform, Height, Girth, HeadScale, Pose);
        if (_animator is { IsActiveAndEnabled: true })
            FigurePoser.ApplyGoals(Pose, _animator);
        for (int i = 0; i < _bones.Length; i++)
        {
            if (_bones[i] is { } bone && bone.Object.IsAlive())
                PlaceBone((FigureBone)i, bone);
        }
    }

    private FigurePoser.Angles CurrentAngles()
    {
        if (_animator is { IsActiveAndEnabled: true, LayerCount: > 0 })
        {
            var pose = LayerAngles(0);
            // An upper layer with weight poses the figure with its own state, whole: its weight is left to blend the
            // animator's goals against that pose (the hands' goals ease from where they are held to the pose), so
            // limbs never sag half-way between the two. Its idle state is empty and poses nothing.
            for (int layer = 1; layer < _animator.LayerCount; layer++)
            {
                if (_animator.GetLayerWeight(layer) > 0f && UpperLayerAngles(layer) is { } over)
                    pose = over;
            }
            return pose;
        }
        if (_clips is { IsActiveAndEnabled: true, IsPlaying: true, CurrentClip: { } clip })
            return FigurePoser.For(KindOf(clip), _clips.NormalizedTime);
        return FigurePoser.For(FigurePoser.Kind.Idle, Engine.Time.Time / IdleBreathSeconds);
    }

    private FigurePoser.Angles LayerAngles(int layer)
    {
        var animator = _animator!;
        var current = animator.GetCurrentStateInfo(layer);
        var pose = FigurePoser.For(KindOf(current.Name), current.NormalizedTime);
        var next = animator.GetNextStateInfo(layer);
        if (!next.IsValid)
            return pose;
        var nextPose = FigurePoser.For(KindOf(next.Name), next.NormalizedTime);
        return FigurePoser.Angles.Lerp(pose, nextPose, animator.GetTransitionProgress(layer));
    }

    private FigurePoser.Angles? UpperLayerAngles(int layer)
    {
        var animator = _animator!;
        var current = animator.GetCurrentStateInfo(layer);
        if (KindOf(current.Name) != FigurePoser.Kind.Idle)
            return FigurePoser.For(KindOf(current.Name), current.NormalizedTime);
        var next = animator.GetNextStateInfo(layer);
        if (next.IsValid && KindOf(next.Name) != FigurePoser.Kind.Idle)
            return FigurePoser.For(KindOf(next.Name), next.NormalizedTime);
        return null;
    }

    private FigurePoser.Kind KindOf(string name)
    {
        if (!_kinds.TryGetValue(name, out var kind))
            _kinds[name] = kind = FigurePoser.Classify(name);
        return kind;
    }

    private void PlaceBone(FigureBone bone, Transform t)
    {
        var rotation = bone switch
        {
            FigureBone.Head => Pose.HeadRotation,
            FigureBone.LeftHand => Pose.LeftHandRotation,
            FigureBone.RightHand => Pose.RightHandRotation,
            _ => Pose.BodyRotation,
        };
        t.SetPositionAndRotation(Pose[bone], rotation);
    }
}
