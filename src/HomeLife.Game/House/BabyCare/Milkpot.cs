using System.Collections;
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Cheats;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.House.BabyCare;

/// <summary>
/// The kettle that pours milk. A tap with empty hands switches it; a bottle applied to it holds the
/// mother: her body is drawn to the stand point and turned to the pour pose, the hands play the pour (for a bottle
/// the left hand takes the teat off and puts it back) with the hands out, and after 2.2 s she is let go and the
/// kettle switches. The lock is also undone when the kettle goes away in the middle of a pour.
/// </summary>
public class Milkpot : Component
{
    public const float PourSeconds = 2.2f;
    private static readonly Vector3 TeatInHand = new(-0.1817f, 0.1236f, -0.2498f);
    private static readonly Vector3 TeatInHandEuler = new(180f, 10f, -180f);

    private Routine? _allow;
    private AnimationEventListener? _relay;

    /// <summary>Switched on; the value at start is the kettle's first state.</summary>
    [SceneField]
    public bool isOn;

    /// <summary>Raised when switched on (and at start when on).</summary>
    [SceneField]
    public SceneEvent onSwitchOn = new();

    /// <summary>Raised when switched off (and at start when off).</summary>
    [SceneField]
    public SceneEvent onSwitchOff = new();

    /// <summary>Where the mother's body stands while pouring.</summary>
    [SceneField]
    public Transform? targetPos;

    /// <summary>Camera pitch while pouring, degrees.</summary>
    [SceneField]
    public float camRot;

    /// <summary>The left hand's part of the bottle pour.</summary>
    [SceneField]
    public AnimationClip? leftHandClip;

    /// <summary>The right hand's part of the bottle pour.</summary>
    [SceneField]
    public AnimationClip? rightHandClip;

    /// <summary>The pitch of <see cref="camRot"/> as a rotation.</summary>
    public Quaternion targetRot { get; private set; } = Quaternion.Identity;

    /// <summary>The held body while a pour is under way.</summary>
    public FPSCharacterController? player { get; private set; }

    /// <summary>The pour's hand animation runs.</summary>
    public bool playing { get; private set; }

    /// <summary>The bottle being filled.</summary>
    public BabyBottle? bottle { get; private set; }

    protected override void OnStart()
    {
        targetRot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, camRot * MathUtil.Deg2Rad);
        RaiseState();
    }

    public void Switch()
    {
        isOn = !isOn;
        PlaySwitchSound();
        RaiseState();
    }

    public void SwitchOn()
    {
        if (isOn)
            return;
        PlaySwitchSound();
        isOn = true;
    }

    public void SwitchOff()
    {
        if (!isOn)
            return;
        PlaySwitchSound();
        isOn = false;
    }

    /// <summary>The mother applies what she holds (none: a tap with empty hands).</summary>
    public void ApplyItem(Item? item)
    {
        if (player is not null)
            return;
        if (!item.IsAlive())
        {
            Switch();
            return;
        }
        var babyBottle = item.GetComponent<BabyBottle>();
        if (babyBottle is null || !isOn)
            Switch();
        if (babyBottle is null)
            return;
        bottle = babyBottle;
        var hands = PlayerController.instance;
        player = hands?.GetComponent<FPSCharacterController>();
        if (player is null)
        {
            bottle = null;
            return;
        }
        player.DisableMovement(Object);
        player.DisableRotation(Object);
    }

    protected override void OnUpdate()
    {
        if (player is null)
            return;
        if (!player.IsAlive() || !targetPos.IsAlive())
        {
            AllowMovement();
            return;
        }
        bool arrived = StandPointPull.Step(player, targetPos, targetRot, Engine.Time.DeltaTime);
        if (!playing && arrived)
            StartPour();
    }

    // Its routines stop with it: a pour cut short here would leave the mother locked and her hands out.
    protected override void OnDisabled()
    {
        if (player is not null)
            EndPour();
    }

    protected override void OnDestroyed()
    {
        if (player is not null)
            EndPour();
    }

    private void StartPour()
    {
        playing = true;
        var hands = PlayerController.instance;
        _relay = hands?.leftHand.Alive()?.GetComponent<AnimationEventListener>();
        _relay?.onEvent.AddListener(OnAnimationEvent);
        if (rightHandClip is not null)
            hands?.rightHand.Alive()?.Play(rightHandClip);
        if (leftHandClip is not null)
            hands?.leftHand.Alive()?.Play(leftHandClip);
        if (hands is not null)
            hands.handReachedOut = true;
        _allow = StartRoutine(AllowLater());
    }

    private IEnumerator AllowLater()
    {
        yield return Wait.Seconds(PourSeconds);
        _allow = null;
        AllowMovement();
    }

    /// <summary>The pour's hand events: the left hand takes the bottle's teat off and puts it back.</summary>
    public void OnAnimationEvent(AnimationEvent ev)
    {
        if (!bottle.IsAlive() || !bottle.withPacifier)
            return;
        var teat = bottle.pacifier!.Transform;
        switch (ev.Argument)
        {
            case "TakeOffPacifier":
                if (PlayerController.instance?.leftHandBone is { } bone && bone.IsAlive())
                {
                    teat.SetParent(bone, worldPositionStays: false);
                    teat.LocalPosition = TeatInHand;
                    teat.LocalRotation = MathUtil.Euler(TeatInHandEuler);
                }
                bottle.GetComponent<ScaleKeeper>()?.RestoreScale();
                break;
            case "TakeOnPacifier":
                teat.SetParent(bottle.Transform, worldPositionStays: true);
                bottle.FixPacifier();
                bottle.GetComponent<ScaleKeeper>()?.RestoreScale();
                break;
        }
    }

    /// <summary>Ends a pour: the mother is let go and the kettle switches.</summary>
    public void AllowMovement()
    {
        EndPour();
        Switch();
    }

    private void EndPour()
    {
        if (_allow is not null)
        {
            StopRoutine(_allow);
            _allow = null;
        }
        var body = player;
        player = null;
        playing = false;
        if (PlayerController.instance is { } hands)
        {
            hands.handReachedOut = false;
            hands.rightHand.Alive()?.Stop();
            hands.leftHand.Alive()?.Stop();
        }
        if (body.IsAlive())
        {
            body.AllowMovement(Object);
            body.AllowRotation(Object);
        }
        _relay.Alive()?.onEvent.RemoveListener(OnAnimationEvent);
        _relay = null;
        // A teat still in the hand when the pour is cut short goes back on its bottle.
        if (bottle.IsAlive() && bottle.withPacifier && !bottle.pacifier!.Transform.IsChildOf(bottle.Transform))
        {
            bottle.pacifier.Transform.SetParent(bottle.Transform, worldPositionStays: true);
            bottle.FixPacifier();
        }
        bottle = null;
    }

    private void RaiseState()
    {
        if (isOn)
            onSwitchOn.Invoke();
        else
            onSwitchOff.Invoke();
    }

    private static void PlaySwitchSound() => SFXPlayer.Instance()?.Play(SFXLibrary.Instance()?.teapot, false, false, 1f, 0);
}
