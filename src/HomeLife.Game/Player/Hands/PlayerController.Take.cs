using System.Collections;
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.House;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Needs;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Player.Hands;

public sealed partial class PlayerController
{
    private const float GrabClipTimeout = 1f;
    private const float ThrowHandsSpeed = 20f;
    private const float Gravity = 9.81f;
    private const float PutReach = 2.5f;
    // Surfaces up to about 45 degrees from level take a put item.
    private const float PutSurfaceCos = 0.7f;
    private const float PutClearance = 0.005f;

    private Item.HandleInfo? _leftHandInfo;
    private Item.HandleInfo? _rightHandInfo;
    private Item.HandleInfo? _itemInfo;
    private Vector3 _leftHandPos, _rightHandPos;
    private Quaternion _leftHandRot = Quaternion.Identity, _rightHandRot = Quaternion.Identity;
    private Vector3 _leftIKPos, _rightIKPos, _itemPos;
    private Quaternion _leftIKRot = Quaternion.Identity, _rightIKRot = Quaternion.Identity, _itemRot = Quaternion.Identity;
    private bool _setLeftIKPos, _setLeftIKRot, _setRightIKPos, _setRightIKRot, _setItemPos, _setItemRot;
    private float _leftIKTargetPosWeight, _leftIKTargetRotWeight, _rightIKTargetPosWeight, _rightIKTargetRotWeight;
    private Vector3 _currItemScale = Vector3.One;
    private bool _release;
    private bool _waitForTake;
    private bool _releaseAfterTake;
    private Action? _onReleased;
    private Vector3 _prevPos;
    private Routine? _takeItemRoutine;

    /// <summary>Takes the item on the interactable's object.</summary>
    public void Take(AbilityInterface? interf)
    {
        if (interf.IsAlive())
            Take(interf.GetComponent<Item>());
    }

    /// <summary>Takes an item; a busy one is refused and reported through <see cref="onTryTakeBusyItem"/>.</summary>
    public void Take(Item? item)
    {
        if (TakeRunning || !item.IsAlive())
            return;
        if (item.busy)
        {
            onTryTakeBusyItem?.Invoke(item);
            return;
        }
        TakeItem(item);
    }

    /// <summary>Starts the take, unless one runs or the item is the one the baby is using.</summary>
    public void TakeItem(Item? item)
    {
        if (TakeRunning || !item.IsAlive())
            return;
        if (Baby.instance is { } baby && ReferenceEquals(baby.currItem, item))
            return;
        var routine = StartRoutine(TakeRoutine(item));
        _takeItemRoutine = routine;
        // However the take ends (released, item gone, stopped with the hands), the hands go back to rest.
        routine.Finished += ended =>
        {
            if (ReferenceEquals(ended, _takeItemRoutine))
                EndTake();
        };
    }

    /// <summary>Lets the held item go and calls <paramref name="onReleased"/> once it is released. Asked during a
    /// take, the release waits for the take to end.</summary>
    public void ReleaseItem(Action? onReleased)
    {
        Engine.Log.Info("Release");
        if (!TakeRunning)
            return;
        _onReleased = onReleased;
        if (taking)
            _releaseAfterTake = true;
        else
            _release = true;
    }

    /// <summary>Forgets the held item without releasing it (it was consumed).</summary>
    public void CurrentItemDeleted()
    {
        Engine.Log.Info("Deleted");
        RescueTargets(currentItem);
        currentItem = null;
    }

    /// <summary>Puts the held item down (true) or throws it (false).</summary>
    public void PutItem(bool put)
    {
        if (taking || putting || !currentItem.IsAlive())
            return;
        putting = true;
        float savedSpeed = speed;
        var routine = StartRoutine(put ? PutRoutine() : ThrowRoutine(maxSpeedTime));
        routine.Finished += _ =>
        {
            speed = savedSpeed;
            putting = false;
        };
    }

    private bool TakeRunning => _takeItemRoutine is { IsDone: false };

    private IEnumerator TakeRoutine(Item item)
    {
        yield return null;
        Engine.Log.Info($"Take {item}");
        if (!item.IsAlive())
            yield break;
        taking = true;
        currentItem = item;
        item.OnStartTake();
        PlaySound();
        MonoSingleton<Haptic>.Instance()?.Play(HapticType.LightImpact);

        if (item.skipTakeAnimation)
        {
            if (rightHand.IsAlive())
            {
                rightHand.active = true;
                rightHand.Play("Take");
            }
            _waitForTake = true;
            float waited = 0f;
            while (_waitForTake && waited < GrabClipTimeout)
            {
                yield return null;
                waited += Engine.Time.DeltaTime;
            }
            anim.Alive()?.SetFloat("Grip", item.grip);
            if (rightHand.IsAlive())
                rightHand.active = false;
        }
        else
        {
            SetupPhase(Item.HandleInfo.Phase.Take);
            anim.Alive()?.SetFloat("Grip", item.grip);
            while (wait)
                yield return null;
            yield return Wait.Seconds(4f / speed);
            yield return Wait.EndOfFrame;
        }
        if (!Holds(item))
            yield break;

        Engine.Log.Info("BeforeTake");
        item.OnBeforeTake();
        _release = false;
        SetupPhase(Item.HandleInfo.Phase.Hold);

        if (item.GetComponent<RigidBody>() is { } body)
            body.IsKinematic = true;
        var dirt = item.GetComponent<DirtyScript>();
        if (dirty)
        {
            dirt?.Dirty();
        }
        else if (dirt is { isClean: false } && Engine.FindObjectOfType<NeedForHygien>() is { } need)
        {
            need.AddDirty(0.301f);
        }

        item.OnTaked();
        if (item.GetComponent<Food>() is null)
            EventManager.Instance().TriggerEvent(EventNames.ItemTaked, item);
        if (Baby.instance is { } baby && ReferenceEquals(item.Object, baby.Object))
        {
            babyOnHands = true;
            distance = 0f;
            _prevPos = Transform.Position;
            EventManager.Instance().TriggerEvent(TaskNames.BabyHands);
        }
        Engine.Log.Info($"Taked {item} {_release}");
        taking = false;
        if (_releaseAfterTake)
            _release = true;
        _releaseAfterTake = false;

        while (!_release && Holds(item))
            yield return null;

        var (leftPos, leftRot) = RelativeToRoot(leftIK);
        var (rightPos, rightRot) = RelativeToRoot(rightIK);
        Engine.Log.Info($"Release phase {_release} {Holds(item)}");
        if (_release && Holds(item))
        {
            yield return Wait.EndOfFrame;
            if (Holds(item))
                Release(item);
        }
        RestoreTargets(leftIK, leftPos, leftRot);
        RestoreTargets(rightIK, rightPos, rightRot);
    }

    private void Release(Item item)
    {
        var t = item.Transform;
        RescueTargets(item);
        t.SetParent(null, worldPositionStays: true);
        t.LocalScale = _currItemScale;
        if (item.GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        item.OnReleased();
        var callback = _onReleased;
        _onReleased = null;
        callback?.Invoke();
        babyOnHands = false;
        EventManager.Instance().TriggerEvent(EventNames.ItemDroped, item);
        currentItem = null;
    }

    // The end of every take, released or not: the hands go back to their rest poses.
    private void EndTake()
    {
        foreach (var target in new[] { leftIK, rightIK })
        {
            if (target is not null && target.Object.IsAlive() && root is not null && target.Parent != root)
                target.SetParent(root, worldPositionStays: true);
        }
        _leftHandInfo = _rightHandInfo = _itemInfo = null;
        if (leftIK is not null && leftIK.Object.IsAlive())
            _leftIKPos = leftIK.LocalPosition;
        if (rightIK is not null && rightIK.Object.IsAlive())
            _rightIKPos = rightIK.LocalPosition;
        _takeItemRoutine = null;
        currentItem = null;
        taking = false;
        _release = false;
        _releaseAfterTake = false;
        _onReleased = null;
        babyOnHands = false;
        if (reachoutTarget is not null && reachoutTarget.Object.IsAlive())
            reachoutTarget.LocalRotation = _reachoutRotation;
        dirtyTimer = 1f;
        anim.Alive()?.SetFloat("Grip", 0f);
        currPhase = Item.HandleInfo.Phase.None;
    }

    /// <summary>Looks up the pose entries of the phase and attaches the targets and the item as they say.</summary>
    private void SetupPhase(Item.HandleInfo.Phase phase)
    {
        var item = currentItem;
        if (!item.IsAlive())
            return;
        _leftHandInfo = item.GetInfo(phase, Item.HandleInfo.Target.LeftIK);
        _rightHandInfo = item.GetInfo(phase, Item.HandleInfo.Target.RightIK);
        _itemInfo = item.GetInfo(phase, Item.HandleInfo.Target.Item);
        // A hand without an entry goes back under the root, where its rest pose is measured; else a target
        // attached elsewhere by the previous phase would read its rest pose in that other space.
        if (Attach(leftIK, _leftHandInfo?.parent ?? Item.HandleInfo.Parent.Root, item))
        {
            _leftIKPos = leftIK!.LocalPosition;
            _leftIKRot = leftIK.LocalRotation;
        }
        if (Attach(rightIK, _rightHandInfo?.parent ?? Item.HandleInfo.Parent.Root, item))
        {
            _rightIKPos = rightIK!.LocalPosition;
            _rightIKRot = rightIK.LocalRotation;
        }
        if (_itemInfo is not null)
        {
            var t = item.Transform;
            _currItemScale = t.LocalScale;
            if (Attach(t, _itemInfo.parent, item))
            {
                _itemPos = t.LocalPosition;
                _itemRot = t.LocalRotation;
            }
            var world = t.LossyScale;
            var local = t.LocalScale;
            t.LocalScale = new Vector3(
                ScaleBy(local.X, _currItemScale.X, world.X),
                ScaleBy(local.Y, _currItemScale.Y, world.Y),
                ScaleBy(local.Z, _currItemScale.Z, world.Z));
        }
        currPhase = phase;
    }

    private static float ScaleBy(float local, float recorded, float world) => MathF.Abs(world) < 1e-8f ? local : local * recorded / world;

    /// <summary>Re-parents a target or the item, keeping its world pose; false when that cannot be done.</summary>
    private bool Attach(Transform? t, Item.HandleInfo.Parent parent, Item item)
    {
        if (t is null || !t.Object.IsAlive())
            return false;
        Transform? newParent = parent switch
        {
            Item.HandleInfo.Parent.Root => root,
            Item.HandleInfo.Parent.LeftHand => leftHandBone,
            Item.HandleInfo.Parent.RightHand => rightHandBone,
            Item.HandleInfo.Parent.Item => item.Transform,
            Item.HandleInfo.Parent.Base => Transform,
            _ => null,
        };
        if (newParent is not null && (!newParent.Object.IsAlive() || newParent.IsChildOf(t)))
        {
            Engine.Log.Warn($"[Hands] Cannot attach {t.Name} to {newParent.Name}");
            return false;
        }
        t.SetParent(newParent, worldPositionStays: true);
        return true;
    }

    private bool Holds(Item item) => ReferenceEquals(currentItem, item) && item.IsAlive() && !item.IsDestroyPending;

    /// <summary>An item destroyed in the hands is dropped from them: the targets attached to it are taken back
    /// first, so they do not go down with it.</summary>
    private void ForgetDestroyedItem()
    {
        var item = currentItem;
        if (item is null || (item.IsAlive() && !item.IsDestroyPending && !item.Object.IsDestroyPending))
            return;
        Engine.Log.Info($"[Hands] The held item {item.Name} was destroyed");
        RescueTargets(item);
        currentItem = null;
    }

    private void RescueTargets(Item? item)
    {
        if (item is null || item.Object.IsDestroyed)
            return;
        foreach (var target in new[] { leftIK, rightIK })
        {
            if (target is not null && target.Object.IsAlive() && target.IsChildOf(item.Transform) && root is not null)
                target.SetParent(root, worldPositionStays: true);
        }
    }

    private (Vector3 Position, Quaternion Rotation) RelativeToRoot(Transform? target)
    {
        if (target is null || !target.Object.IsAlive())
            return (Vector3.Zero, Quaternion.Identity);
        if (root is null)
            return (target.Position, target.Rotation);
        return (root.InverseTransformPoint(target.Position), Quaternion.Normalize(Quaternion.Inverse(root.Rotation) * target.Rotation));
    }

    private void RestoreTargets(Transform? target, Vector3 position, Quaternion rotation)
    {
        if (target is null || !target.Object.IsAlive())
            return;
        target.SetParent(root, worldPositionStays: false);
        target.LocalPosition = position;
        target.LocalRotation = rotation;
    }

    private IEnumerator PutRoutine()
    {
        yield return null;
        var item = currentItem;
        _release = true;
        while (currentItem.IsAlive())
            yield return null;
        // Released into the world (not handed to a holder or consumed): it stands on the surface she looks at.
        if (item.IsAlive() && item.Transform.Parent is null)
            PlaceUpright(item);
    }

    /// <summary>Stands <paramref name="item"/> upright and at rest on the surface under the view within reach, or on
    /// whatever lies below it when the view meets no surface to stand on.</summary>
    private void PlaceUpright(Item item)
    {
        var t = item.Transform;
        var colliders = item.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger && c.IsActiveAndEnabled).ToList();
        if ((SurfaceInView(colliders) ?? SurfaceBelow(t.Position, colliders)) is not { } point)
            return;
        t.Rotation = MathUtil.LookRotation(Flat(Transform.Forward));
        if (colliders.Count > 0)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var collider in colliders)
            {
                var (lo, hi) = collider.Bounds;
                min = Vector3.Min(min, lo);
                max = Vector3.Max(max, hi);
            }
            var centre = (min + max) / 2f;
            t.Position += new Vector3(point.X - centre.X, point.Y + PutClearance - min.Y, point.Z - centre.Z);
        }
        else
        {
            t.Position = point;
        }
        foreach (var body in item.GetComponentsInChildren<RigidBody>())
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Where the view meets something to stand an item on within reach, looking past the item's own
    /// <paramref name="own"/> colliders (it was let go in front of the eyes).</summary>
    private Vector3? SurfaceInView(List<Collider> own)
    {
        if (!cam.IsAlive())
            return null;
        return Nearest(cam.Transform.Position, cam.Transform.Forward, PutReach, QueryTriggers.Ignore, own) is { } hit && hit.Normal.Y >= PutSurfaceCos
            ? hit.Point
            : null;
    }

    private Vector3? SurfaceBelow(Vector3 from, List<Collider> own) =>
        Nearest(from, -Vector3.UnitY, float.PositiveInfinity, QueryTriggers.Ignore, own) is { } hit ? hit.Point : null;

    /// <summary>The nearest hit of a ray that is not part of the mother (nor one of <paramref name="skip"/>).</summary>
    private RaycastHit? Nearest(Vector3 origin, Vector3 direction, float reach, QueryTriggers triggers, List<Collider>? skip)
    {
        RaycastHit? nearest = null;
        foreach (var hit in Engine.Physics().RaycastAll(origin, direction, reach, Layers.DefaultRaycastLayers, triggers))
        {
            if (IsChildOf(Transform, hit.Transform) || skip?.Contains(hit.Collider) == true)
                continue;
            if (nearest is null || hit.Distance < nearest.Value.Distance)
                nearest = hit;
        }
        return nearest;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    private IEnumerator ThrowRoutine(float chargeTime)
    {
        yield return null;
        var item = currentItem;
        if (!item.IsAlive())
            yield break;
        float k = (chargeTime - 0.3f) / (maxSpeedTime - 0.3f);
        float v = (maxThrowSpeed - 1f) * Math.Clamp(k, 0f, 1f) + 1f;
        speed = ThrowHandsSpeed;
        var velocity = v * Vector3.Normalize(Transform.Forward + 0.5f * Transform.Up);
        RaycastHit? aim = Aim();

        _release = true;
        while (ReferenceEquals(currentItem, item) && item.IsAlive())
            yield return null;
        if (!item.IsAlive())
            yield break;
        Engine.Log.Info($"Released {item.inHands}");
        yield return Wait.PhysicsStep;
        if (!item.IsAlive())
            yield break;

        if (aim is { } hit)
            velocity = LaunchVelocity(hit.Point - item.Transform.Position, v, maxThrowSpeed);
        foreach (var body in item.GetComponentsInChildren<RigidBody>())
            body.Velocity = velocity;
        PlaySound();
        EventManager.Instance().TriggerEvent(TaskNames.Throw);

        if (stress.IsAlive())
        {
            stress.level += 0.15f + 0.15f * k;
            if (k > 0.99f)
                stress.level += stress.speed;
            stress.level = MathF.Min(stress.level, 1f);
        }
    }

    /// <summary>The velocity that lands a throw on a point <paramref name="d"/> away: a climb of 1 in 10 at the
    /// lowest speed that reaches it (at most <paramref name="v"/>), or a straight shot when the point is too high.</summary>
    public static Vector3 LaunchVelocity(Vector3 d, float v, float maxThrowSpeed)
    {
        float l = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float h = 0.1f * l - d.Y;
        if (h > 0f)
        {
            var direction = Vector3.Normalize(new Vector3(d.X, 0.1f * l, d.Z));
            float reach = MathF.Sqrt(l * l * Gravity * 1.01f / (2f * h));
            return direction * MathF.Min(v, reach);
        }
        return d.LengthSquared() > 0f ? Vector3.Normalize(d) * maxThrowSpeed : Vector3.Zero;
    }

    private RaycastHit? Aim() =>
        cam.IsAlive() ? Nearest(cam.Transform.Position, cam.Transform.Forward, float.PositiveInfinity, QueryTriggers.Collide, null) : null;

    private void PlaySound()
    {
        if (sound.IsAlive() && sound.Clip is { } clip)
            sound.PlayOneShot(clip);
    }
}
