using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.House;
using HomeLife.Game.House.Kitchen;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Wishes;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Characters;

/// <summary>
/// What the daughter and the husband share beside their walking: the wish bubble that follows the wishes of their
/// character on the bus, the events their wishes hook into, and a handed cup taken into the left hand (inverse
/// kinematics on the hand's target), carried to the mouth, drunk and tossed away.
/// </summary>
public abstract class FamilyMember : WalkingCharacter
{
    private const float CupToMouth = 5f;
    private const float TossSpeed = 3f;

    private readonly List<EventManager.EventHandler> _listeners = new();

    /// <summary>The body's hand IK; its left-hand limb takes cups.</summary>
    [SceneField]
    public IKControl? ikController;

    /// <summary>The left hand's target.</summary>
    [SceneField]
    public Transform? ikTarget;

    /// <summary>Where a cup is carried while drinking.</summary>
    [SceneField]
    public Transform? mouth;

    /// <summary>The apply surface on the character; its target point is where a handed cup is placed.</summary>
    [SceneField]
    public AbilityInterfaceApplyItem? applyInterface;

    /// <summary>The wish bubble.</summary>
    [SceneField]
    public WishDrawer? canvasWants;

    /// <summary>The hand target's offset from the cup.</summary>
    [SceneField]
    public Vector3 shift;

    /// <summary>The left-hand weight that <see cref="weight"/> moves toward.</summary>
    public float targetWeight { get; set; }

    /// <summary>The current left-hand weight.</summary>
    public float weight { get; set; }

    /// <summary>Drinking time left.</summary>
    public float holdTimer { get; protected set; }

    /// <summary>The cup held.</summary>
    public CoffeeCup? currCup { get; protected set; }

    /// <summary>The cup is in the hand and travels to the mouth.</summary>
    public bool hold { get; protected set; }

    public MyAudioSource? drinkingSound { get; protected set; }

    /// <summary>Raised when the character starts wanting.</summary>
    public Action? onWishStart;

    /// <summary>Raised when a request of the character is met.</summary>
    public Action? onWishSatisfying;

    /// <summary>The character key of the wishes ("Daughter", "Husband").</summary>
    public abstract string characterName { get; }

    /// <summary>The left hand's limb of the hand IK, or none.</summary>
    public IKControl.IKPrefs? leftHand => ikController.IsAlive() ? ikController.Limb(IKGoal.LeftHand) : null;

    /// <summary>The right hand's limb of the hand IK, or none.</summary>
    public IKControl.IKPrefs? rightHand => ikController.IsAlive() ? ikController.Limb(IKGoal.RightHand) : null;

    /// <summary>Sets the position and rotation weight of a hand's effector.</summary>
    public static void SetWeight(IKControl.IKPrefs? limb, float value)
    {
        if (limb is not null)
            limb.weight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Raises <see cref="onWishStart"/>.</summary>
    protected void RaiseWishStart() => onWishStart?.Invoke();

    /// <summary>Raises <see cref="onWishSatisfying"/>.</summary>
    protected void RaiseWishSatisfying() => onWishSatisfying?.Invoke();

    protected override void OnCreated()
    {
        var bus = EventManager.Instance();
        Listen(bus, EventNames.NewWish, (_, data) =>
        {
            if (data is Wish wish && wish.character == characterName && canvasWants.IsAlive())
            {
                canvasWants.SetWish(wish);
                canvasWants.Show(true);
            }
        });
        foreach (var name in (ReadOnlySpan<string>)[EventNames.DestroyWish, EventNames.WishUnSatisfied, EventNames.WishSatisfied])
        {
            Listen(bus, name, (_, data) =>
            {
                if (Wish.IsThisCharacter(characterName, data) && canvasWants.IsAlive())
                    canvasWants.Show(false);
            });
        }
        if (leftHand is { } limb)
            limb.target ??= ikTarget;
        RandomWalk(true);
    }

    protected override void OnDestroyed()
    {
        var bus = EventManager.Instance();
        foreach (var handler in _listeners)
            bus.DetachListener(handler, true);
        _listeners.Clear();
        if (drinkingSound.IsAlive())
            drinkingSound.Stop();
    }

    /// <summary>Starts the hand-over of a cup: false when the item is none, not a cup, or a cup is held already.</summary>
    protected bool BeginTake(Item? item, string logPrefix)
    {
        if (!item.IsAlive() || currCup.IsAlive())
            return false;
        Engine.Log.Info(logPrefix + "Take " + item);
        currCup = item.GetComponent<CoffeeCup>();
        if (currCup is null)
            return false;
        item.busy = true;
        hold = false;
        targetWeight = 1f;
        weight = 0f;
        return true;
    }

    /// <summary>Asks the hands to let the cup go; <see cref="OnItemReleased"/> completes the hand-over.</summary>
    protected void AwaitRelease(Item item)
    {
        item.onReleased.AddListener(OnItemReleased);
        PlayerController.instance?.ReleaseItem(null);
    }

    /// <summary>The cup has left the mother's hands: it goes into the character's left hand.</summary>
    public void OnItemReleased()
    {
        if (!currCup.IsAlive())
            return;
        var item = currCup.GetComponent<Item>();
        item?.onReleased.RemoveListener(OnItemReleased);
        foreach (var body in currCup.GetComponentsInChildren<RigidBody>(includeInactive: true))
            body.IsKinematic = true;
        weight = targetWeight;
        var t = currCup.Transform;
        t.SetParent(Transform, worldPositionStays: true);
        if (applyInterface.IsAlive() && applyInterface.targetPoint.IsAlive())
            t.SetPositionAndRotation(applyInterface.targetPoint.Position, applyInterface.targetPoint.Rotation);
        PlaceHandTarget();
        hold = true;
        OnCupInHand();
    }

    /// <summary>The hand-over is complete.</summary>
    protected virtual void OnCupInHand()
    {
    }

    /// <summary>Where the hand's target goes for the cup held.</summary>
    protected abstract Vector3 HandTargetFor(CoffeeCup cup);

    protected void PlaceHandTarget()
    {
        if (currCup.IsAlive() && ikTarget.IsAlive())
        {
            ikTarget.Position = HandTargetFor(currCup);
            ikTarget.Rotation = currCup.Transform.Rotation;
        }
    }

    /// <summary>Moves <see cref="weight"/> toward <see cref="targetWeight"/> and gives it to the left hand.</summary>
    protected void StepWeight(float dt)
    {
        weight += (targetWeight - weight) * MathF.Min(1f, 5f * dt);
        SetWeight(leftHand, weight);
    }

    /// <summary>The drinking sound, once the hand holds the cup fully.</summary>
    protected void StartDrinkingSound(string logPrefix)
    {
        if (weight > 0.99f && drinkingSound is null)
        {
            Engine.Log.Info(logPrefix + "Here");
            drinkingSound = SFXPlayer.Instance()?.Play(SFXLibrary.Instance()?.drinking, false, true, 1f, 0);
        }
    }

    /// <summary>One frame of the cup at the mouth; true on the frame the drinking time runs out.</summary>
    protected bool StepDrink(float dt)
    {
        if (!hold || !currCup.IsAlive())
            return false;
        var t = currCup.Transform;
        if (mouth.IsAlive())
        {
            t.Position = Vector3.Lerp(t.Position, mouth.Position, MathF.Min(1f, CupToMouth * dt));
            t.Rotation = Quaternion.Slerp(t.Rotation, mouth.Rotation, Math.Clamp(CupToMouth * dt, 0f, 1f));
        }
        holdTimer -= dt;
        return holdTimer <= 0f;
    }

    /// <summary>Throws the empty cup forward and up and lets it go.</summary>
    protected void TossCup()
    {
        hold = false;
        targetWeight = 0f;
        var cup = currCup;
        currCup = null;
        if (cup.IsAlive())
        {
            var forward = Transform.Forward;
            var right = Transform.Right;
            foreach (var body in cup.GetComponentsInChildren<RigidBody>(includeInactive: true))
            {
                body.IsKinematic = false;
                float r = Engine.Random.Range(-TossSpeed, TossSpeed);
                body.Velocity = TossSpeed * forward + TossSpeed * Vector3.UnitY + r * right;
            }
            cup.Transform.SetParent(null, worldPositionStays: true);
            if (cup.GetComponent<Item>() is { } item)
            {
                item.onReleased.RemoveListener(OnItemReleased);
                item.busy = false;
            }
            if (cup.coffee.IsAlive())
                cup.coffee.level = 0f;
        }
        if (drinkingSound.IsAlive())
            drinkingSound.Stop();
        drinkingSound = null;
    }

    private void Listen(EventManager bus, string name, EventManager.EventHandler handler)
    {
        if (bus.AddListener(handler, name) is { } added)
            _listeners.Add(added);
    }
}
