using System.Collections;
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Cheats;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House.Kitchen;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Moods;

namespace HomeLife.Game.Characters;

/// <summary>
/// The daughter. Between wishes she strolls the house; a wish of hers brings her to its spot and makes her want her
/// hair brushed, a drink of milk or a vegetable from the garden, and she calls for the mother every 60 s until she
/// is served. A hairbrush applied to her holds the mother in front of her for the brushing, which ends with a new
/// hairstyle; a cup is taken into her left hand, drunk at her mouth and tossed away. A good drink (clean, not
/// coffee) meets her wish the moment it is in her hand; after coffee or a dirty cup she still wants milk.
/// </summary>
public sealed class Daughter : FamilyMember, IAppropriatanceProvider, IMoodDaughter
{
    public const string Character = "Daughter";
    private const float CallPeriod = 60f;
    private const float BrushSeconds = 1.1f;
    private const float StickCancelSeconds = 0.2f;
    private const float BrushDistance = 2f;

    private readonly BodyHold _hold = new();
    private Routine? _brushEnd;
    private Routine? _dontWant;

    /// <summary>What she wants.</summary>
    public enum WishState
    {
        None = 0,
        WantHair = 1,
        WantMilk = 2,
        WantVeg = 3,
        WantClean = 4,
    }

    /// <summary>Where and how the mother is placed for brushing; moved by <see cref="SetTargetPos"/>.</summary>
    [SceneField]
    public Transform? targetPos;

    /// <summary>Her mood, cross while she waits for what she wants.</summary>
    [SceneField]
    public DaughterMood? need;

    /// <summary>The pitch of the mother's camera while brushing, degrees.</summary>
    [SceneField]
    public float camRot;

    /// <summary>The mother's left hand's brushing clip.</summary>
    [SceneField]
    public AnimationClip? handLeft;

    /// <summary>The mother's right hand's brushing clip.</summary>
    [SceneField]
    public AnimationClip? handRight;

    /// <summary>The hairstyles; exactly one shows.</summary>
    [SceneField]
    public List<SceneObject?> hairs = new();

    /// <summary>The effect copied at every hairstyle change.</summary>
    [SceneField]
    public SceneObject? particles;

    [SceneField]
    public AudioClip? callSFX;

    [SceneField]
    public AudioClip? happySFX;

    public WishState wishState { get; private set; } = WishState.None;

    /// <summary>The pitch-only rotation of the mother's camera pivot during brushing.</summary>
    public Quaternion targetRot { get; private set; } = Quaternion.Identity;

    /// <summary>The mother's body while a brushing is under way.</summary>
    public FPSCharacterController? player => _hold.body;

    /// <summary>The mother's brushing hands play.</summary>
    public bool playing { get; private set; }

    /// <summary>Index of the hairstyle shown; -1 before the first.</summary>
    public int currHair { get; private set; } = -1;

    /// <summary>A brushing is under way; her mood does not fall meanwhile.</summary>
    public bool changing { get; private set; }

    public float callTimer { get; private set; }

    public float talkTimer { get; private set; }

    /// <summary>How long the movement stick has been pushed during a brushing.</summary>
    public float timer { get; private set; }

    public override string characterName => Character;

    public bool IsAppropriate(Item? item)
    {
        if (!item.IsAlive() || PlayerController.instance is null)
            return false;
        return wishState switch
        {
            WishState.WantHair => item.GetComponent<Hairbrush>() is not null,
            WishState.WantMilk => item.GetComponent<CoffeeCup>() is not null,
            _ => false,
        };
    }

    /// <summary>Bound to her apply surface.</summary>
    public void ApplyItem(Item? item)
    {
        Engine.Log.Info($"[D] Apply {item} {changing} {wishState} {transition}");
        if (changing || transition != TransitionState.None || !item.IsAlive())
            return;
        if (wishState == WishState.WantHair)
        {
            if (item.GetComponent<Hairbrush>() is null)
                return;
            bool hasPlayer = PlayerController.instance is not null;
            Engine.Log.Info("[D] Check " + hasPlayer);
            if (!hasPlayer)
                return;
            SetTargetPos();
            if (!_hold.Begin(this))
                return;
            changing = true;
        }
        else if (wishState == WishState.WantMilk)
        {
            TakeItem(item);
        }
    }

    public void WantHair() => StartWanting(WishState.WantHair, 2.55f);

    public void WantMilk() => StartWanting(WishState.WantMilk, 2.55f);

    public void WantVegs() => StartWanting(WishState.WantVeg, 3f);

    public void WantClean() => wishState = WishState.WantClean;

    public void DontWant()
    {
        wishState = WishState.None;
        SetAngry(false);
    }

    /// <summary>Starts the hand-over of a cup into her left hand.</summary>
    public void TakeItem(Item? item)
    {
        if (!BeginTake(item, "[D] "))
            return;
        holdTimer = currCup!.coffee is { isItCoffee: true } || !currCup.isClean ? 0.5f : 4f;
        AwaitRelease(item!);
    }

    /// <summary>Ends a brushing: a whole one changes her hair and meets her request.</summary>
    public void AllowMovement()
    {
        _brushEnd?.Stop();
        _brushEnd = null;
        bool held = _hold.holding;
        playing = false;
        var hands = PlayerController.instance;
        if (hands is null)
        {
            _hold.Release();
            return;
        }
        hands.handReachedOut = false;
        hands.leftHand?.Stop();
        hands.rightHand?.Stop();
        _hold.Release();
        if (changing && held)
        {
            ChangeHair();
            SetTrigger("Happy");
            SFXPlayer.Instance()?.Play(happySFX, false, false, 1f, 0);
            SetTalk(true);
            talkTimer = 1f;
            SetAngry(false);
            RaiseWishSatisfying();
        }
        changing = false;
    }

    /// <summary>Places <see cref="targetPos"/> 2 units in front of her, facing her; where the mother stands when
    /// she is nearer.</summary>
    public void SetTargetPos()
    {
        if (!targetPos.IsAlive())
            return;
        var body = _hold.body?.Transform ?? PlayerController.instance?.Transform;
        if (body is null)
            return;
        var flat = Transform.Position - body.Position;
        flat.Y = 0f;
        float a = flat.Length();
        var dir = a <= 1e-5f ? Vector3.Zero : flat / a;
        if (a > BrushDistance)
            targetPos.Position = new Vector3(Transform.Position.X - BrushDistance * dir.X, 0f, Transform.Position.Z - BrushDistance * dir.Z);
        else
            targetPos.Position = body.Position;
        // Standing on her spot there is no way to face: the pose keeps its rotation.
        if (dir != Vector3.Zero)
            targetPos.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
    }

    /// <summary>Shows another hairstyle (any at the first change), with a puff.</summary>
    public void ChangeHair()
    {
        if (hairs.Count == 0)
            return;
        var candidates = Enumerable.Range(0, hairs.Count).ToList();
        if (currHair >= 0 && currHair < hairs.Count && candidates.Count >= 2)
            candidates.Remove(currHair);
        foreach (var hair in hairs)
        {
            if (hair.IsAlive())
                hair.SetActive(false);
        }
        currHair = candidates[Engine.Random.Range(0, candidates.Count)];
        if (hairs[currHair] is { } shown && shown.IsAlive())
            shown.SetActive(true);
        if (particles.IsAlive())
        {
            var puff = Engine.Instantiate(particles, particles.Transform.Parent);
            puff.Transform.LocalPosition = particles.Transform.LocalPosition;
            puff.Transform.LocalRotation = particles.Transform.LocalRotation;
            puff.Transform.LocalScale = particles.Transform.LocalScale;
            puff.SetActive(true);
        }
    }

    /// <summary>Bound to her door opener: a locked door in her way.</summary>
    public void DoorLocked() => MyDebug.Log("Door locked");

    protected override void OnCreated()
    {
        base.OnCreated();
        ChangeHair();
    }

    protected override void OnStart() => targetRot = MathUtil.Euler(camRot, 0f, 0f);

    protected override void OnGoTo(Vector3 pos) => MyDebug.Log("Go to " + pos, this);

    protected override void OnRandomWalkStart() => DontWant();

    public override void RandomWalk(bool state)
    {
        MyDebug.Log("[Daughter] Random walk " + state + " " + Object.Name);
        base.RandomWalk(state);
    }

    protected override void OnDisabled()
    {
        if (_hold.holding)
            AllowMovement();
    }

    protected override void OnUpdate()
    {
        if (GameState.Instance() is not { levelStarted: true })
            return;
        if (transition != TransitionState.None)
        {
            StepTransition();
            return;
        }
        float dt = Engine.Time.DeltaTime;
        switch (wishState)
        {
            case WishState.WantHair:
                Call(!_hold.holding, dt);
                HairStep(dt);
                break;
            case WishState.WantMilk:
                Call(!currCup.IsAlive(), dt);
                CupStep(dt);
                break;
            case WishState.WantVeg:
                Call(true, dt);
                break;
        }
    }

    protected override void OnCupInHand()
    {
        if (currCup.IsAlive() && currCup.coffee is not { isItCoffee: true } && currCup.isClean)
        {
            SetAngry(false);
            RaiseWishSatisfying();
        }
    }

    // She is cross while she wants something and nobody has brought it; her mood drains meanwhile.
    private void SetAngry(bool state)
    {
        if (need.IsAlive())
            need.daughterAngry = state;
    }

    protected override Vector3 HandTargetFor(CoffeeCup cup) => cup.Transform.TransformPoint(shift);

    private void StartWanting(WishState state, float bubbleHeight)
    {
        RandomWalk(false);
        if (canvasWants.IsAlive() && canvasWants.GetComponent<ToCameraViewer>() is { } viewer)
            viewer.height = bubbleHeight;
        _dontWant?.Stop();
        _dontWant = null;
        wishState = state;
        callTimer = 0f;
        SetAngry(true);
        RaiseWishStart();
    }

    private void Call(bool unserved, float dt)
    {
        if (callTimer <= 0f && unserved)
        {
            SFXPlayer.Instance()?.Play(callSFX, false, false, 1f, 0);
            SetTalk(true);
            callTimer = CallPeriod;
            talkTimer = 1f;
        }
        else
        {
            callTimer -= dt;
        }
        if (talkTimer > 0f)
        {
            talkTimer -= dt;
            if (talkTimer <= 0f)
                SetTalk(false);
        }
    }

    private void HairStep(float dt)
    {
        if (!_hold.holding)
            return;
        var input = InputManager.Instance;
        if (MathF.Abs(input.GetAxis("Horizontal")) + MathF.Abs(input.GetAxis("Vertical")) > 0f)
        {
            timer += dt;
            if (timer > StickCancelSeconds)
            {
                changing = false;
                AllowMovement();
                timer = 0f;
                return;
            }
        }
        else
        {
            timer = 0f;
        }
        SetTargetPos();
        if (!targetPos.IsAlive())
            return;
        bool there = _hold.Pull(targetPos, targetRot, dt);
        if (!playing && there)
        {
            playing = true;
            Engine.Log.Info("Play");
            if (PlayerController.instance is { } hands)
            {
                if (handLeft is not null)
                    hands.leftHand?.Play(handLeft);
                if (handRight is not null)
                    hands.rightHand?.Play(handRight);
                hands.handReachedOut = true;
            }
            _brushEnd = StartRoutine(After(BrushSeconds, AllowMovement));
        }
    }

    private void CupStep(float dt)
    {
        StepWeight(dt);
        if (log)
            MyDebug.LogError($"[D] {weight} {targetWeight} {ikTarget}");
        if (!currCup.IsAlive())
            return;
        PlaceHandTarget();
        StartDrinkingSound("[D] ");
        if (!StepDrink(dt))
            return;
        bool good = currCup.coffee is not { isItCoffee: true } && currCup.isClean;
        TossCup();
        // After coffee or a dirty cup she still wants her milk: her wish waits for a good drink.
        if (good)
            _dontWant = StartRoutine(After(1f, DontWant));
    }

    private IEnumerator After(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    private void SetTalk(bool state)
    {
        if (anim.IsAlive())
            anim.SetBool("Talk", state);
    }

    private void SetTrigger(string name)
    {
        if (anim.IsAlive())
            anim.SetTrigger(name);
    }
}
