using System.Numerics;
using HomeLife.Engine;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Game.Sandbox.Needs;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Player.Hands;

/// <summary>
/// The mother's pair of hands, seen in first person, and the player's single entry point: other parts reach the
/// player object, the body and the held item through <see cref="instance"/>. Holds at most one item and drives the
/// two hand targets of the inverse-kinematics solver and the held item from the item's pose table. Wanted poses are
/// computed after all per-frame steps and applied smoothly in the next frame's per-frame step.
/// </summary>
public sealed partial class PlayerController : Component
{
    private const string ActButton = "Act";
    private const float DirtyThreshold = 0.1f;
    private const float WashRate = 0.5f;
    private const float BabyWalkLimit = 400f;
    private static readonly Color DirtColor = new(0.36f, 0.26f, 0.16f);

    private static InstanceSlot<PlayerController> Slot => EngineSlots.SlotOf<PlayerController>();

    private readonly List<float> _points = new();
    private readonly float[] _smoothVelocities = new float[4];
    private readonly Vector3[] _smoothVectors = new Vector3[3];
    private Quaternion _reachoutRotation = Quaternion.Identity;
    private Color _cleanSkin;
    private InputManager? _input;

    /// <summary>The first-person camera; throws aim along it.</summary>
    [SceneField]
    public Camera? cam;

    /// <summary>The solver whose hand effectors the hands weight.</summary>
    [SceneField]
    public HandsIK? ikControler;

    /// <summary>The target the left hand follows.</summary>
    [SceneField]
    public Transform? leftIK;

    /// <summary>The target the right hand follows.</summary>
    [SceneField]
    public Transform? rightIK;

    /// <summary>The hands' root; the targets return under it.</summary>
    [SceneField]
    public Transform? root;

    /// <summary>Left hand bone; the animator's when empty.</summary>
    [SceneField]
    public Transform? leftHandBone;

    /// <summary>Right hand bone; the animator's when empty.</summary>
    [SceneField]
    public Transform? rightHandBone;

    /// <summary>The hands' animator: "Forward" (read), "Grip", "WatchHands", layer 1.</summary>
    [SceneField]
    public Animator? anim;

    /// <summary>Pose source of the reach-out pose.</summary>
    [SceneField]
    public Transform? reachoutTarget;

    /// <summary>The hands' figure; its skin shows the dirt.</summary>
    [SceneField]
    public Figure? rend;

    /// <summary>Its clip is played once on each take and each throw.</summary>
    [SceneField]
    public AudioSource? sound;

    [SceneField]
    public Hand? rightHand;

    [SceneField]
    public Hand? leftHand;

    /// <summary>Shown while vomiting.</summary>
    [SceneField]
    public SceneObject? vomit;

    /// <summary>The ability whose interactables are the candidates for applying the held item.</summary>
    [SceneField]
    public AbilityApplyItem? applyAbility;

    [SceneField]
    public NeedForHygien? hygien;

    [SceneField]
    public MomStress? stress;

    /// <summary>Rate of all hand movement.</summary>
    [SceneField]
    public float speed = 10f;

    /// <summary>Full charge time of a throw, seconds.</summary>
    [SceneField]
    public float maxSpeedTime = 2f;

    /// <summary>Top throw speed, metres per second.</summary>
    [SceneField]
    public float maxThrowSpeed = 25f;

    /// <summary>Holds a take after its reach phase while set.</summary>
    [SceneField]
    public bool wait;

    /// <summary>Diagnostic log lines.</summary>
    [SceneField]
    public bool log;

    /// <summary>Set by house objects while they play a hand animation.</summary>
    public bool handReachedOut;

    /// <summary>The hands, or null when there are none.</summary>
    public static PlayerController? instance => Slot.Value.Alive();

    /// <summary>The held item; also set while a take is under way.</summary>
    public Item? currentItem { get; private set; }

    public bool dirty { get; private set; }

    public float decalLevel { get; private set; }

    public float dirtyTimer { get; private set; } = 1f;

    public bool taking { get; private set; }

    public bool putting { get; private set; }

    public Item.HandleInfo.Phase currPhase { get; private set; } = Item.HandleInfo.Phase.None;

    /// <summary>The apply surface chosen in this frame.</summary>
    public AbilityInterfaceApplyItem? applyInterface { get; private set; }

    public bool babyOnHands { get; private set; }

    /// <summary>Metres walked with the baby in her arms.</summary>
    public float distance { get; private set; }

    public float vomitTimer { get; private set; }

    public Collider? waterCollider { get; private set; }

    public float leftIKPosWeight { get; private set; }

    public float leftIKRotWeight { get; private set; }

    public float rightIKPosWeight { get; private set; }

    public float rightIKRotWeight { get; private set; }

    /// <summary>Raised when a take of a busy item is refused.</summary>
    public event Action<Item>? onTryTakeBusyItem;

    /// <summary>Whether <paramref name="child"/> is <paramref name="parent"/> or lies under it.</summary>
    public static bool IsChildOf(Transform parent, Transform child) => child.IsChildOf(parent);

    /// <summary>Flips the interactable when it is a switch.</summary>
    public void Switch(AbilityInterface? interf)
    {
        if (interf is Switcher switcher && switcher.IsAlive())
            switcher.Switch();
    }

    /// <summary>Receives the animation events of the hands' clips: "Take" ends the grab's wait, "Finish" ends the
    /// right hand's push.</summary>
    public void OnAnimationEvent(AnimationEvent ev)
    {
        switch (ev.Argument)
        {
            case "Take":
                _waitForTake = false;
                break;
            case "Finish":
                if (rightHand.IsAlive())
                    rightHand.active = false;
                break;
        }
    }

    /// <summary>A collider entered the hands' trigger volume.</summary>
    public void HandsTriggerEnter(Collider trigger, Collider other)
    {
        if (other.IsAlive() && other.GetComponent<Water>() is not null)
            waterCollider = other;
    }

    /// <summary>A collider left the hands' trigger volume.</summary>
    public void HandsTriggerExit(Collider trigger, Collider other)
    {
        if (ReferenceEquals(other, waterCollider))
            waterCollider = null;
    }

    protected override void OnCreated()
    {
        Slot.Value = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Slot.Value, this))
            Slot.Value = null;
    }

    protected override void OnStart()
    {
        _input = InputManager.Instance;
        _input.AddButton(ActButton);
        if (leftIK is not null)
        {
            _leftHandPos = _leftIKPos = leftIK.LocalPosition;
            _leftHandRot = _leftIKRot = leftIK.LocalRotation;
        }
        if (rightIK is not null)
        {
            _rightHandPos = _rightIKPos = rightIK.LocalPosition;
            _rightHandRot = _rightIKRot = rightIK.LocalRotation;
        }
        if (anim.IsAlive())
        {
            leftHandBone ??= anim.GetBoneTransform(FigureBone.LeftHand);
            rightHandBone ??= anim.GetBoneTransform(FigureBone.RightHand);
        }
        if (reachoutTarget is not null)
            _reachoutRotation = reachoutTarget.LocalRotation;
        if (rend.IsAlive())
            _cleanSkin = rend.SkinColor;
    }

    protected override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        ForgetDestroyedItem();
        UpdateVomiting(dt);
        UpdateDirt(dt);
        UpdateDirtOnItemAndWashing(dt);
        UpdateBabyWalk();

        var input = _input ??= InputManager.Instance;
        bool put = input.GetButtonDown("Put");
        if (put || input.GetButtonDown("Drop"))
            PutItem(put);

        applyInterface = null;
        if (applyAbility.IsAlive())
        {
            foreach (var candidate in applyAbility.interfaces)
            {
                if (candidate is AbilityInterfaceApplyItem apply && apply.IsAlive() && apply.IsAppropriateItem(currentItem))
                {
                    applyInterface = apply;
                    break;
                }
            }
        }

        UpdateWeights(dt);
        UpdateItemPose(dt);
        UpdateTargets(dt);

        if (input.GetButtonUp("ReachOut"))
            OnReachOutReleased();
    }

    protected override void OnLateUpdate()
    {
        ForgetDestroyedItem();
        WantedHandPose(_leftHandInfo, leftIK, _leftHandPos, _leftHandRot, out _leftIKPos, out _leftIKRot);
        _setLeftIKPos = _setLeftIKRot = true;
        WantedHandPose(_rightHandInfo, rightIK, _rightHandPos, _rightHandRot, out _rightIKPos, out _rightIKRot);
        _setRightIKPos = _setRightIKRot = true;
        _leftIKTargetPosWeight = _leftIKTargetRotWeight = _rightIKTargetPosWeight = _rightIKTargetRotWeight = 1f;
        WantedItemPose();
        (_input ??= InputManager.Instance).SetButton(ActButton, false);
    }

    private void OnReachOutReleased()
    {
        // A tap during a take neither applies nor acts: the item is not the hands' to give away yet.
        if (taking)
            return;
        var item = currentItem;
        if (item.IsAlive() && applyInterface.IsAlive() && applyInterface.Enabled)
        {
            EventManager.Instance().TriggerEvent(EventNames.ItemApplied, new ItemAppliedEvent(item, applyInterface));
            applyInterface.Apply(item);
            MonoSingleton<Haptic>.Instance()?.Play(HapticType.LightImpact);
        }
        else
        {
            (_input ??= InputManager.Instance).SetButton(ActButton, true);
        }
    }

    private void UpdateVomiting(float dt)
    {
        if (vomitTimer > 0f)
        {
            vomitTimer -= dt;
            if (vomitTimer <= 0f && vomit.IsAlive())
                vomit.SetActive(false);
        }
        for (int i = _points.Count - 1; i >= 0; i--)
        {
            _points[i] -= dt;
            if (_points[i] <= 0f)
                _points.RemoveAt(i);
        }
    }

    private void UpdateDirt(float dt)
    {
        dirty = hygien.IsAlive() && hygien.level <= DirtyThreshold;
        float before = decalLevel;
        float step = Math.Clamp(dt, 0f, 1f);
        if (dirty && decalLevel < 1f)
        {
            decalLevel += (1f - decalLevel) * step;
            if (decalLevel >= 0.99f)
                decalLevel = 1f;
        }
        else if (!dirty && decalLevel > 0f)
        {
            decalLevel += (0f - decalLevel) * step;
            if (decalLevel <= 0.01f)
                decalLevel = 0f;
        }
        if (decalLevel != before && rend.IsAlive())
            rend.SkinColor = Color.Lerp(_cleanSkin, DirtColor, decalLevel);
    }

    private void UpdateDirtOnItemAndWashing(float dt)
    {
        if (dirty && currentItem.IsAlive())
        {
            // The frame after the item was dirtied the timer starts again, so it is dirtied about once a second.
            if (dirtyTimer <= 0f)
            {
                dirtyTimer = 1f;
                return;
            }
            dirtyTimer -= dt;
            if (dirtyTimer <= 0f)
                currentItem.GetComponent<DirtyScript>()?.Dirty();
        }
        else if (waterCollider.IsAlive() && hygien.IsAlive() && hygien.level < 1f)
        {
            hygien.level = MathF.Min(1f, hygien.level + WashRate * dt);
        }
    }

    private void UpdateBabyWalk()
    {
        if (!babyOnHands || distance >= BabyWalkLimit)
            return;
        var position = Transform.Position;
        float before = distance;
        distance += Vector3.Distance(position, _prevPos);
        _prevPos = position;
        if (MathF.Floor(distance) > MathF.Floor(before))
            EventManager.Instance().TriggerEvent(TaskNames.BabyWalk);
    }

    private void UpdateWeights(float dt)
    {
        float f = anim.IsAlive() && anim.HasParameter("Forward") ? anim.GetFloat("Forward") : 0f;
        if (currentItem.IsAlive() && currentItem.blockHands)
            f = 0f;
        _leftIKTargetPosWeight = _rightIKTargetPosWeight = 1f - f;
        float smoothTime = 1f / (speed - 2f);
        leftIKPosWeight = MathUtil.SmoothDamp(leftIKPosWeight, _leftIKTargetPosWeight, ref _smoothVelocities[0], smoothTime, dt);
        leftIKRotWeight = MathUtil.SmoothDamp(leftIKRotWeight, _leftIKTargetRotWeight, ref _smoothVelocities[1], smoothTime, dt);
        rightIKPosWeight = MathUtil.SmoothDamp(rightIKPosWeight, _rightIKTargetPosWeight, ref _smoothVelocities[2], smoothTime, dt);
        rightIKRotWeight = MathUtil.SmoothDamp(rightIKRotWeight, _rightIKTargetRotWeight, ref _smoothVelocities[3], smoothTime, dt);
        if (ikControler.IsAlive())
        {
            ikControler.leftPositionWeight = leftIKPosWeight;
            ikControler.leftRotationWeight = leftIKRotWeight;
            ikControler.rightPositionWeight = rightIKPosWeight;
            ikControler.rightRotationWeight = rightIKRotWeight;
        }
    }

    private void UpdateItemPose(float dt)
    {
        var item = currentItem;
        if (!item.IsAlive())
            return;
        var t = item.Transform;
        if (_setItemPos)
        {
            t.LocalPosition = item.skipTakeAnimation
                ? _itemPos
                : MathUtil.SmoothDamp(t.LocalPosition, _itemPos, ref _smoothVectors[0], 1f / speed, dt);
        }
        if (_setItemRot)
            t.LocalRotation = item.skipTakeAnimation ? _itemRot : Quaternion.Slerp(t.LocalRotation, _itemRot, Math.Clamp(speed * dt, 0f, 1f));
    }

    private void UpdateTargets(float dt)
    {
        float step = Math.Clamp(speed * dt, 0f, 1f);
        MoveTarget(leftIK, _setLeftIKPos, _leftIKPos, _setLeftIKRot, _leftIKRot, step);
        MoveTarget(rightIK, _setRightIKPos, _rightIKPos, _setRightIKRot, _rightIKRot, step);
    }

    private static void MoveTarget(Transform? target, bool setPos, Vector3 pos, bool setRot, Quaternion rot, float step)
    {
        if (target is null || !target.Object.IsAlive())
            return;
        if (setPos)
            target.LocalPosition = Vector3.Lerp(target.LocalPosition, pos, step);
        if (setRot)
            target.LocalRotation = Quaternion.Slerp(target.LocalRotation, rot, step);
    }

    private static void WantedHandPose(Item.HandleInfo? info, Transform? target, Vector3 restPos, Quaternion restRot,
        out Vector3 pos, out Quaternion rot)
    {
        pos = restPos;
        rot = restRot;
        if (info is null || target is null)
            return;
        var parent = target.Parent;
        if (info.setPos)
        {
            if (info.posHandler is { } handler && handler.Object.IsAlive())
                pos = parent is null ? handler.Position : parent.InverseTransformPoint(handler.Position);
            else
                pos = info.targetPos;
        }
        if (info.setRot)
        {
            if (info.rotHandler is { } handler && handler.Object.IsAlive())
                rot = parent is null ? handler.Rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * handler.Rotation);
            else
                rot = MathUtil.Euler(info.targetRot);
        }
    }

    private void WantedItemPose()
    {
        var info = _itemInfo;
        var item = currentItem;
        if (info is null || !item.IsAlive())
        {
            _setItemPos = _setItemRot = false;
            return;
        }
        var t = item.Transform;
        _itemRot = info.rotHandler is { } rotHandler && rotHandler.Object.IsAlive()
            ? Quaternion.Inverse(rotHandler.LocalRotation)
            : MathUtil.Euler(info.targetRot);
        _setItemRot = info.setRot;
        if (info.setPos)
        {
            if (info.posHandler is { } posHandler && posHandler.Object.IsAlive())
            {
                // The local position that puts the handler on the origin of the item's parent.
                var offset = posHandler.Position - t.Position;
                _itemPos = t.Parent is { } parent ? parent.InverseTransformPoint(parent.Position - offset) : -offset;
            }
            else
            {
                _itemPos = info.targetPos;
            }
        }
        _setItemPos = info.setPos;
    }
}
