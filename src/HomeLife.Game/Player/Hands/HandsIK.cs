using HomeLife.Engine.Animation;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.Hands;

/// <summary>
/// The hands' inverse-kinematics solver: pulls the left and right hand of the animator's figure toward two target
/// transforms, with a position and a rotation weight per hand and an overall weight. The goals are handed to the
/// animator after the late steps, so the figure is posed with this frame's targets.
/// </summary>
public sealed class HandsIK : Component
{
    /// <summary>The animator whose hand goals are set; the one on this object when empty.</summary>
    [SceneField]
    public Animator? animator;

    /// <summary>The transform the left hand follows.</summary>
    [SceneField]
    public Transform? leftTarget;

    /// <summary>The transform the right hand follows.</summary>
    [SceneField]
    public Transform? rightTarget;

    /// <summary>Overall weight, multiplied into every effector weight.</summary>
    [SceneField]
    public float weight = 1f;

    public float leftPositionWeight;

    public float leftRotationWeight;

    public float rightPositionWeight;

    public float rightRotationWeight;

    protected override void OnCreated()
    {
        if (!animator.IsAlive())
            animator = GetComponent<Animator>();
    }

    protected override void OnLateUpdate()
    {
        if (!animator.IsAlive())
            return;
        Push(IKGoal.LeftHand, leftTarget, leftPositionWeight, leftRotationWeight);
        Push(IKGoal.RightHand, rightTarget, rightPositionWeight, rightRotationWeight);
    }

    protected override void OnDisabled()
    {
        if (!animator.IsAlive())
            return;
        Push(IKGoal.LeftHand, null, 0f, 0f);
        Push(IKGoal.RightHand, null, 0f, 0f);
    }

    private void Push(IKGoal goal, Transform? target, float positionWeight, float rotationWeight)
    {
        var a = animator!;
        if (target is null || !target.Object.IsAlive())
        {
            a.SetIKPositionWeight(goal, 0f);
            a.SetIKRotationWeight(goal, 0f);
            return;
        }
        a.SetIKPosition(goal, target.Position);
        a.SetIKRotation(goal, target.Rotation);
        a.SetIKPositionWeight(goal, positionWeight * weight);
        a.SetIKRotationWeight(goal, rotationWeight * weight);
    }
}
