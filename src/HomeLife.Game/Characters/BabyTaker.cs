using System.Collections;
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Abilities;

namespace HomeLife.Game.Characters;

/// <summary>
/// Lifts the baby into the mother's arms with her hand effectors: the hands reach for the baby's two grip points,
/// then the baby is attached to this object and carried at the hold pose, hands and baby easing toward it. The carry
/// lasts while she is in the mother's arms: put down anywhere (on a seat too), she is let be and the hands let go.
/// </summary>
public sealed class BabyTaker : Component
{
    private const float WeightSpeed = 5f;
    private const float ReachDone = 0.05f;

    /// <summary>The baby being carried; set by <see cref="Take"/>.</summary>
    public Baby? baby;

    /// <summary>The rig whose left-hand and right-hand effectors this drives.</summary>
    [SceneField]
    public Animator? ikControl;

    /// <summary>The target of the left hand effector.</summary>
    [SceneField]
    public Transform? leftHand;

    /// <summary>The target of the right hand effector.</summary>
    [SceneField]
    public Transform? rightHand;

    /// <summary>Where the left hand holds the lifted baby.</summary>
    [SceneField]
    public Transform? leftHandHandlePos;

    /// <summary>Where the right hand holds the lifted baby.</summary>
    [SceneField]
    public Transform? rightHandHandlePos;

    /// <summary>Where the baby is carried.</summary>
    [SceneField]
    public Transform? babyPos;

    /// <summary>The effectors' wanted position weight.</summary>
    public float targetWeight { get; private set; }

    /// <summary>The effectors' current position weight.</summary>
    public float currWeight { get; private set; }

    private Routine? _lift;

    /// <summary>Lifts the baby whose take interactable this is; any other interactable is ignored.</summary>
    public void Take(AbilityInterface? babyInterface)
    {
        if (babyInterface is not InterfaceTakeBaby take || !take.IsAlive())
            return;
        StopRoutine(_lift);
        baby = take.GetComponent<Baby>();
        _lift = StartRoutine(Lift(take.leftHandler, take.rightHandler));
    }

    protected override void OnUpdate()
    {
        currWeight += (targetWeight - currWeight) * Math.Clamp(WeightSpeed * Engine.Time.DeltaTime, 0f, 1f);
        if (!ikControl.IsAlive())
            return;
        ikControl.SetIKPositionWeight(IKGoal.LeftHand, currWeight);
        ikControl.SetIKPositionWeight(IKGoal.RightHand, currWeight);
    }

    private IEnumerator Lift(Transform? leftHandler, Transform? rightHandler)
    {
        yield return null;
        targetWeight = 1f;
        while (currWeight < targetWeight - ReachDone)
        {
            if (leftHand.IsAlive() && leftHandler.IsAlive())
                leftHand.Position = leftHandler.Position;
            if (rightHand.IsAlive() && rightHandler.IsAlive())
                rightHand.Position = rightHandler.Position;
            yield return null;
        }
        if (baby.IsAlive() && baby.onHands)
        {
            baby.Transform.SetParent(Transform, worldPositionStays: true);
            MyDebug.Log("Set parent " + Object);
            baby.Lie();
        }
        // She is in the arms from the frame after the hands start taking her; once out of them the carry ends.
        while (baby.IsAlive() && baby.onHands && baby.Transform.IsChildOf(Transform))
        {
            float t = Math.Clamp(WeightSpeed * Engine.Time.DeltaTime, 0f, 1f);
            Follow(leftHand, leftHandHandlePos, t);
            Follow(rightHand, rightHandHandlePos, t);
            if (baby.IsAlive())
                Follow(baby.Transform, babyPos, t);
            yield return null;
        }
        targetWeight = 0f;
        baby = null;
        _lift = null;
    }

    private static void Follow(Transform? mover, Transform? goal, float t)
    {
        if (!mover.IsAlive() || !goal.IsAlive())
            return;
        mover.SetPositionAndRotation(Vector3.Lerp(mover.Position, goal.Position, t), Quaternion.Slerp(mover.Rotation, goal.Rotation, t));
    }
}
