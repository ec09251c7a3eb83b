using HomeLife.Engine.Animation;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.House;

/// <summary>
/// Lets a humanoid figure reach for targets, limb by limb: each active limb's IK weight blends toward 1 at 3 per
/// second while IK is on, and toward 0 at 10 per second otherwise; the animator's IK pass takes the weights and the
/// targets' poses. A limb whose bone stays more than 0.05 from its target reports it.
/// </summary>
public sealed class IKControl : Component, IAnimatorIKHandler
{
    private const float ReachTolerance = 0.05f;

    /// <summary>IK on for the whole character.</summary>
    [SceneField]
    public bool ikActive;

    /// <summary>The limbs that can reach.</summary>
    [SceneField]
    public List<IKPrefs> ikPrefs = new();

    /// <summary>The animator on the same object, found when created.</summary>
    public Animator? animator { get; private set; }

    /// <summary>Called in the late update for each limb that cannot reach its target.</summary>
    public Action<IKPrefs>? onCanNotReach { get; set; }

    /// <summary>One limb.</summary>
    public sealed class IKPrefs
    {
        /// <summary>Which limb end reaches.</summary>
        [SceneField]
        public IKGoal ikGoal;

        /// <summary>The figure's joint at that limb end.</summary>
        [SceneField]
        public FigureBone bone;

        /// <summary>The point the limb should reach.</summary>
        [SceneField]
        public Transform? target;

        /// <summary>This limb reaches.</summary>
        [SceneField]
        public bool active;

        /// <summary>The limb's owner sets <see cref="weight"/> and <see cref="target"/> itself (a character holding
        /// a cup or a ball); its weight does not blend, and it reaches whenever its weight is above 0.</summary>
        [SceneField]
        public bool manual;

        /// <summary>The current IK weight, 0..1.</summary>
        public float weight;

        /// <summary>The bone's transform, looked up when the component is created.</summary>
        public Transform? boneTransform;
    }

    /// <summary>Switches the first limb of <paramref name="goal"/> and returns it; none when no limb has that goal.</summary>
    public IKPrefs? SetIKState(IKGoal goal, bool state)
    {
        foreach (var limb in ikPrefs)
        {
            if (limb.ikGoal == goal)
            {
                limb.active = state;
                return limb;
            }
        }
        return null;
    }

    /// <summary>The first limb of <paramref name="goal"/>; none when no limb has that goal.</summary>
    public IKPrefs? Limb(IKGoal goal) => ikPrefs.Find(l => l.ikGoal == goal);

    /// <summary>The figure's transform for a joint.</summary>
    public Transform? GetTransform(FigureBone bone) => animator.IsAlive() ? animator.GetBoneTransform(bone) : null;

    protected override void OnCreated()
    {
        animator = GetComponent<Animator>();
        if (animator is null)
            return;
        foreach (var limb in ikPrefs)
            limb.boneTransform = animator.GetBoneTransform(limb.bone);
    }

    protected override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        foreach (var limb in ikPrefs)
        {
            if (limb.manual)
                continue;
            bool on = ikActive && limb.active;
            float speed = on ? 3f : 10f;
            limb.weight += ((on ? 1f : 0f) - limb.weight) * MathUtil.Clamp01(speed * dt);
        }
    }

    public void OnAnimatorIK(int layerIndex)
    {
        if (!animator.IsAlive())
            return;
        foreach (var limb in ikPrefs)
        {
            animator.SetIKPositionWeight(limb.ikGoal, limb.weight);
            animator.SetIKRotationWeight(limb.ikGoal, limb.weight);
            if ((ikActive || limb.manual) && limb.target is not null && limb.target.Object.IsAlive())
            {
                animator.SetIKPosition(limb.ikGoal, limb.target.Position);
                animator.SetIKRotation(limb.ikGoal, limb.target.Rotation);
            }
        }
        if (!ikActive)
            animator.SetLookAtWeight(0f);
    }

    protected override void OnLateUpdate()
    {
        if (!ikActive || onCanNotReach is null)
            return;
        foreach (var limb in ikPrefs)
        {
            if (limb.target is null || limb.boneTransform is null || !limb.target.Object.IsAlive())
                continue;
            if (System.Numerics.Vector3.Distance(limb.target.Position, limb.boneTransform.Position) > ReachTolerance)
                onCanNotReach(limb);
        }
    }
}
