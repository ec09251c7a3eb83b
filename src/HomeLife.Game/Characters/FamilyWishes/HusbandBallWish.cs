/*
 * Runs in two coroutines: Job brings him to his spot, then StartWish launches BallJob, which steps
 * once a frame until the throw. The taked flag picks the step: while it is false he watches and
 * tests the distance to the ball, and once Catch sets it he turns until Throw ends the routine.
 * Two sets of hand targets follow one another, one fixed to his body for waiting and one fixed to
 * the ball for holding, and the hands' own targets are stored before the first set goes on.
 * Release undoes whatever stage was reached, reading taked and _thrown to tell what is still owed.
 */
using System.Collections;
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House.Leisure;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Characters.FamilyWishes;

/// <summary>
/// The husband wants to play ball: at his ball spot he raises his hands, faces the mother and grumbles every 60 s
/// until she throws him the basketball; he catches it out of the air (which meets the wish), turns to the hoop and
/// throws it at it, and walks off again. A wish replaced before the throw gives his hands back and lets the ball go.
/// </summary>
public sealed class HusbandBallWish : FamilyWish<Husband>
{
    public const string Spot = "HusbandBall";
    private const float CatchReach = 1f;
    private const float CatchHeight = 1.9f;
    private const float CatchAhead = 0.5f;
    private const float ThrowSpeed = 20f;
    private const float GrumblePeriod = 60f;

    private Transform? _face;
    private BBBall? _ball;
    private Hoop? _hoop;
    /// <summary>
    /// Set only by Throw; it tells Release and OnDestroyed that the stroll has already been
    /// resumed.
    /// </summary>
    private bool _thrown;

    /// <summary>Write the ball's debug lines.</summary>
    [SceneField]
    public bool log;

    /// <summary>The hand targets made on the ball when he catches it.</summary>
    public Transform? ballTargetLeft { get; private set; }

    public Transform? ballTargetRight { get; private set; }

    /// <summary>The hand targets before the wish took them over.</summary>
    public Transform? leftStoredTarget { get; private set; }

    public Transform? rightStoredTarget { get; private set; }

    /// <summary>He holds the ball.</summary>
    public bool taked { get; private set; }

    /// <summary>His raised-hands targets while he waits for the ball.</summary>
    public Transform? lhTarget { get; private set; }

    public Transform? rhTarget { get; private set; }

    /// <summary>Start and aim point of his throw.</summary>
    public Vector3 p1 { get; private set; }

    public Vector3 p2 { get; private set; }

    protected override IEnumerator Job()
    {
        yield return null;
        var spot = FindSpot(Spot);
        // With no spot in the house, or when he already stands there, the walk is skipped and the
        // wish starts at once.
        if (spot is not null && Away(spot))
        {
            yield return WalkTo(spot);
            MyDebug.Log("At point");
        }
        StartWish();
    }

    public void StartWish()
    {
        MyDebug.Log("Start wish");
        tookOver = true;
        member!.RandomWalk(false);
        StartRoutine(BallJob());
    }

    /// <summary>Hands the husband back to his stroll after the throw.</summary>
    public void Finished() => member?.RandomWalk(true);

    /// <summary>
    /// The stroll stays off here, because the catch meets the wish while the throw is still to
    /// come; Finished turns it on again.
    /// </summary>
    protected override void OnSatisfied() => member!.sandbox = false;

    protected override void Release(Husband character)
    {
        DropTargets(character);
        // Only a ball still in his hands is dropped, with no speed of its own; one already thrown
        // keeps its flight because Throw cleared taked.
        if (taked && _ball.IsAlive())
        {
            LetGo(_ball, Vector3.Zero);
            taked = false;
        }
        character.sandbox = false;
        if (!_thrown)
            character.RandomWalk(true);
    }

    protected override void OnDestroyed()
    {
        // A wish met but not yet thrown still owes him his hands and the ball.
        if (finished && !_thrown && member.IsAlive())
            Release(member);
        base.OnDestroyed();
    }

    protected override void OnLateUpdate()
    {
        // True from the moment the raised-hands targets exist until the throw or a release. Late
        // update comes after the frame's updates, so full weight here overrides a value set during
        // them.
        if (!member.IsAlive() || !(taked || lhTarget.IsAlive()))
            return;
        FamilyMember.SetWeight(member.leftHand, 1f);
        FamilyMember.SetWeight(member.rightHand, 1f);
    }

    private IEnumerator BallJob()
    {
        yield return null;
        var husband = member!;
        _ball = Engine.FindObjectOfType<BBBall>();
        _hoop = Engine.FindObjectOfType<Hoop>();
        if (_ball is null || _hoop is null)
        {
            // Without them the wish could never start nor end: it gives up its slot and hands him back.
            MyDebug.LogWarning("[Wish] " + this + ": no " + (_ball is null ? "basketball" : "hoop") + " in the house");
            Object.Destroy();
            yield break;
        }
        // The start is reported only once both ball and hoop are known to exist.
        onStart?.Invoke();
        lhTarget = Target("LHTarget", husband.Transform, new Vector3(-0.457f, 2.045f, 0.81f), new Vector3(-143.703f, 102.846f, 114.937f));
        rhTarget = Target("RHTarget", husband.Transform, new Vector3(0.544f, 2.062f, 0.705f), new Vector3(-150.072f, -110.567f, 252.253f));
        // Must be read before SetTargets replaces them, or DropTargets would have only the wish's
        // own targets to give back.
        leftStoredTarget = husband.leftHand?.target;
        rightStoredTarget = husband.rightHand?.target;
        SetTargets(husband, lhTarget, rhTarget);
        _face = PlayerController.instance?.Transform;
        taked = false;
        // Starting at zero makes him grumble on the first waiting frame; after that the countdown
        // restarts from GrumblePeriod.
        float grumble = 0f;
        var ballItem = _ball.GetComponent<Item>();
        while (true)
        {
            if (log)
                MyDebug.Log($"Ball {_ball} {taked} {_ball.inHands} {_ball.throwed}");
            float dt = Engine.Time.DeltaTime;
            var t = husband.Transform;
            if (taked)
            {
                var toHoop = Flat(_hoop.Transform.Position - t.Position);
                if (toHoop != Vector3.Zero)
                {
                    var look = MathUtil.LookRotation(toHoop, Vector3.UnitY);
                    // Turns him by a share of the remaining angle, so he slows as he nears the
                    // hoop. At 60 frames a second the share is 0.05, and a 90 degree turn falls
                    // below the 1 degree limit after 88 frames, about 1.5 s. The clamp keeps a
                    // long frame from turning him too far.
                    t.Rotation = Quaternion.Slerp(t.Rotation, look, MathUtil.Clamp01(3f * dt));
                    if (MathUtil.Angle(look, t.Rotation) < 1f)
                    {
                        Throw(husband, ballItem);
                        yield break;
                    }
                }
            }
            else
            {
                if (grumble <= 0f)
                {
                    SFXPlayer.Instance()?.Play(SFXLibrary.Instance()?.husbandAngry, false, false, 1f, 0);
                    grumble = GrumblePeriod;
                }
                else
                {
                    grumble -= dt;
                }
                // He follows the ball only while it is flying from a throw; otherwise he looks at
                // the player.
                var watched = _ball.throwed ? _ball.Transform : _face;
                if (watched.IsAlive())
                {
                    var to = Flat(watched.Position - t.Position);
                    // Straight above or below him there is no way to face: he keeps his heading.
                    if (to != Vector3.Zero)
                        t.Rotation = Quaternion.Slerp(t.Rotation, MathUtil.LookRotation(to, Vector3.UnitY), MathUtil.Clamp01(5f * dt));
                }
                if (!_ball.inHands)
                {
                    // The catch is tested around a point in front of his head, not at his feet. A
                    // ball 0.3 to the side of it and 0.4 above is 0.5 away and is caught; one
                    // exactly 1 away is not.
                    var catchPoint = t.Position + CatchHeight * Vector3.UnitY + CatchAhead * t.Forward;
                    float d = Vector3.Distance(catchPoint, _ball.Transform.Position);
                    if (log)
                        MyDebug.Log("Dist " + d);
                    if (d < CatchReach)
                        Catch(husband, ballItem);
                }
            }
            yield return null;
        }
    }

    private void Catch(Husband husband, Item? ballItem)
    {
        _ball!.Taked();
        // Physics must not move the ball while it hangs on his body; LetGo turns this off again.
        if (_ball.rb.IsAlive())
            _ball.rb.IsKinematic = true;
        if (ballItem is not null)
            ballItem.busy = true;
        taked = true;
        var bt = _ball.Transform;
        bt.SetParent(husband.Transform, worldPositionStays: true);
        // The ball snaps to this fixed pose wherever within reach it was caught.
        bt.LocalPosition = new Vector3(-0.06f, 2.09f, 0.51f);
        bt.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        ballTargetLeft = Target("BallTargetLeft", bt, new Vector3(-0.516f, -0.003f, 0.394f), new Vector3(4.887f, 258.84f, 68.067f));
        ballTargetRight = Target("BallTargetRight", bt, new Vector3(0.622f, 0.078f, 0.31f), new Vector3(203.2f, -68.6f, 121.2f));
        // The hands move to the ball's targets before the waiting ones are destroyed, so they are
        // not left pointing at removed objects.
        SetTargets(husband, ballTargetLeft, ballTargetRight);
        FamilyMember.SetWeight(husband.leftHand, 1f);
        FamilyMember.SetWeight(husband.rightHand, 1f);
        Destroy(lhTarget);
        Destroy(rhTarget);
        lhTarget = rhTarget = null;
        Satisfied();
    }

    private void Throw(Husband husband, Item? ballItem)
    {
        var bt = _ball!.Transform;
        bt.SetParent(null, worldPositionStays: true);
        // The lift comes before p1 is read, so the direction is measured from where the ball
        // really starts.
        bt.Position += 0.1f * Vector3.UnitY;
        p1 = bt.Position;
        p2 = _hoop!.Transform.Position + 0.2f * Vector3.UnitY;
        var d = p2 - p1;
        // The speed is the same at any distance: an offset of (3, 0, 4) gives a velocity of (12,
        // 0, 16). Normalizing a zero offset would give NaN, hence the length test.
        LetGo(_ball, d.LengthSquared() > 1e-10f ? ThrowSpeed * Vector3.Normalize(d) : Vector3.Zero);
        if (ballItem is not null)
            ballItem.busy = false;
        DropTargets(husband);
        taked = false;
        _thrown = true;
        Finished();
    }

    /// <summary>
    /// Shared by the throw and by an abandoned wish, which passes zero velocity so that the ball
    /// just drops.
    /// </summary>
    private static void LetGo(BBBall ball, Vector3 velocity)
    {
        ball.Transform.SetParent(null, worldPositionStays: true);
        if (ball.rb.IsAlive())
        {
            ball.rb.IsKinematic = false;
            ball.rb.Velocity = velocity;
        }
        if (ball.GetComponent<Item>() is { } item)
            item.busy = false;
        ball.Released();
    }

    // Gives the hands back their own targets and lowers them.
    private void DropTargets(Husband husband)
    {
        // Destroy skips null and dead targets, so this can run again when Release follows a throw.
        Destroy(ballTargetLeft);
        Destroy(ballTargetRight);
        Destroy(lhTarget);
        Destroy(rhTarget);
        ballTargetLeft = ballTargetRight = lhTarget = rhTarget = null;
        SetTargets(husband, leftStoredTarget, rightStoredTarget);
        FamilyMember.SetWeight(husband.leftHand, 0f);
        FamilyMember.SetWeight(husband.rightHand, 0f);
    }

    private static void SetTargets(Husband husband, Transform? left, Transform? right)
    {
        if (husband.leftHand is { } l)
            l.target = left;
        if (husband.rightHand is { } r)
            r.target = right;
    }

    /// <summary>
    /// The pose is local to the parent, so the target moves along with his body or with the ball.
    /// </summary>
    private Transform Target(string name, Transform parent, Vector3 position, Vector3 rotation)
    {
        var t = Engine.CreateObject(name, parent).Transform;
        t.LocalPosition = position;
        t.LocalRotation = MathUtil.Euler(rotation);
        return t;
    }

    private static void Destroy(Transform? t)
    {
        if (t.IsAlive())
            t.Object.Destroy();
    }

    /// <summary>
    /// Drops the height and returns a unit direction, so (3, 5, 4) becomes (0.6, 0, 0.8). Zero
    /// means there is no usable direction, and callers must test for it before building a rotation.
    /// </summary>
    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-10f ? Vector3.Normalize(f) : Vector3.Zero;
    }
}
