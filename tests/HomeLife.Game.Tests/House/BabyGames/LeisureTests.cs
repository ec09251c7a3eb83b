/*
 * Checks the leisure objects in a bare engine with no house loaded. Each helper builds one object
 * with just the parts its test needs, then the test drives it as a player would, by taking,
 * releasing or switching it, and runs engine time. Results are read from the object itself, from
 * the event names gathered in _events, and from the stored preference that shows an ad was asked
 * for. AdsReady has to run before any step that is expected to ask for an ad.
 */
using System.Numerics;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Ads;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.House;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.House.Leisure;
using HomeLife.Game.Player.Items;
using HomeLife.Testing;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Tests.House.BabyGames;

/// <summary>The basketball and its hoop, the paper plane and the music box.</summary>
public sealed class LeisureTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<string> _events = new();

    /// <summary>
    /// The listener is added without an event name, so it records the names of events whatever
    /// their kind.
    /// </summary>
    public LeisureTests() => EventManager.Instance().AddListener((name, _) => _events.Add(name));

    public void Dispose() => _t.Dispose();

    /// <summary>An interstitial request counts once the pacing interval is long past.</summary>
    private bool AdAsked => _t.Engine.Prefs.HasKey("FirstAdWatched");

    private void AdsReady() => _t.Create("Ads").AddComponent<InterstitialAds>().interstitialTimer = 1000f;

    [Theory]
    [InlineData(4f, 1f)]
    [InlineData(2f, -1.2f)]
    [InlineData(6f, 2.5f)]
    public void AssistedThrow_FollowsAnArcThroughTheTarget_AtSlope1Point5(float h, float dy)
    {
        var ball = new Vector3(1f, 1f, 1f);
        // The factors 0.6 and 0.8 make the horizontal distance exactly h. For h = 4 and dy = 1 the
        // horizontal speed is about 3.96 and the flight about 1.01 s: 1.5 × 4 - 4.905 × 1.02 comes
        // back to 1.
        var target = ball + new Vector3(h * 0.6f, dy, h * 0.8f);
        var v = BBBall.AssistedVelocity(ball, target)!.Value;
        float horizontal = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        Assert.Equal(1.5f, v.Y / horizontal, 4);
        // Where the arc has covered h horizontally it is at the target's height.
        float t = h / horizontal;
        Assert.Equal(dy, v.Y * t - 0.5f * 9.81f * t * t, 3);
    }

    [Fact]
    public void AssistedThrow_IsCappedAt12_AndRefusedWhenTheTargetIsTooSteep()
    {
        // A level target 30 m away would need about 17.9 m/s at this slope, so the cap applies.
        var far = BBBall.AssistedVelocity(Vector3.Zero, new Vector3(0, 0, 30f))!.Value;
        Assert.Equal(BBBall.MaxSpeed, far.Length(), 4);
        // At slope 1.5 a straight line rises 3 m over 2 m, so gravity leaves no arc that reaches 3
        // m or more. The exact limit is refused as well.
        Assert.Null(BBBall.AssistedVelocity(Vector3.Zero, new Vector3(0, 3f, 2f)));
        Assert.Null(BBBall.AssistedVelocity(Vector3.Zero, new Vector3(0, 3.1f, 2f)));
    }

    private (BBBall Ball, RigidBody Body) Ball(Vector3 at)
    {
        var obj = _t.Create("Ball");
        obj.Transform.Position = at;
        var body = obj.AddComponent<RigidBody>();
        // With gravity off, the velocity a test sets is not bent by falling before the ball's own
        // code acts on it.
        body.UseGravity = false;
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = 0.12f;
        var ball = obj.AddComponent<BBBall>();
        ball.rb = body;
        ball.mat = collider;
        return (ball, body);
    }

    private Hoop HoopAt(Vector3 at)
    {
        var hoop = _t.Create("Hoop").AddComponent<Hoop>();
        hoop.Transform.Position = at;
        var board = _t.Create("Backboard", hoop.Transform);
        // The world position is set after parenting, so the board stands exactly where the hoop
        // does.
        board.Transform.Position = at;
        board.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.05f);
        return hoop;
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(8f, true)]
    public void ReleasedBall_AimedAtTheHoop_IsRelaunchedOnTheArc_OnlyWhenThrownAtLeast5(float speed, bool assisted)
    {
        HoopAt(new Vector3(0, 1.5f, 6f));
        var (ball, body) = Ball(new Vector3(0, 1.2f, 0));
        ball.Taked();
        // The velocity is set between taking and releasing, as a throwing hand would do. Its
        // length is about 1.005 times the speed, so the two rows give about 3.0 and 8.0, on either
        // side of 5.
        body.Velocity = new Vector3(0, 0.1f, 1f) * speed;
        ball.Released();
        _t.RunFrames(4);

        Assert.True(ball.throwed);
        var v = body.Velocity;
        if (!assisted)
        {
            // The slow throw started with 0.3 upward and nothing sideways, so these bounds show
            // that it kept its own course.
            Assert.Equal(0f, v.X, 3);
            Assert.True(v.Y < 0.5f, "no lift added");
            return;
        }
        float horizontal = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        Assert.Equal(1.5f, v.Y / horizontal, 1);
        Assert.True(v.Length() <= BBBall.MaxSpeed + 1e-3f);
    }

    private (Hoop Hoop, Collider Upper, Collider Lower) TwoTriggers()
    {
        var hoop = _t.Create("Hoop").AddComponent<Hoop>();
        var upper = _t.Create("Upper", hoop.Transform).AddComponent<BoxCollider>();
        var lower = _t.Create("Lower", hoop.Transform).AddComponent<BoxCollider>();
        return (hoop, upper, lower);
    }

    /// <summary>
    /// A ball carries the in-hands flag on both its Item and its BBBall, a diaper only on its Item,
    /// so both kinds can be tested as held or thrown.
    /// </summary>
    private Collider Thrown(string kind, bool inHands)
    {
        var obj = _t.Create(kind);
        var item = obj.AddComponent<Item>();
        item.inHands = inHands;
        if (kind == "Ball")
            obj.AddComponent<BBBall>().inHands = inHands;
        else
            obj.AddComponent<Diaper>();
        return obj.AddComponent<BoxCollider>();
    }

    [Theory]
    [InlineData("Ball", true, 0.3f, false, true)]
    [InlineData("Ball", true, 0.6f, false, false)]
    [InlineData("Ball", false, 0f, false, false)]
    [InlineData("Ball", true, 0.1f, true, false)]
    [InlineData("Diaper", true, 0.3f, false, true)]
    [InlineData("Diaper", true, 0.3f, true, false)]
    public void Basket_CountsTheLowerTriggerOnlyWithinHalfASecondOfTheUpper(string kind, bool throughUpper, float after,
        bool inHands, bool basket)
    {
        AdsReady();
        var (hoop, upper, lower) = TwoTriggers();
        var thing = Thrown(kind, inHands);
        // Skipping the upper trigger stands for a ball that comes in from below or from the side.
        // The lower trigger alone must then count for nothing, even with no delay.
        if (throughUpper)
            hoop.OnEnter1(new TriggerRelay.Colliders(upper, thing));
        _t.RunSeconds(after);
        hoop.OnEnter2(new TriggerRelay.Colliders(lower, thing));

        // A basket asks for an ad with either object, but only the diaper also raises the task
        // event.
        Assert.Equal(basket, AdAsked);
        Assert.Equal(basket && kind == "Diaper", _events.Contains(TaskNames.DiaperBall));
    }

    /// <summary>
    /// The order matters: the velocity is set after Taked and before Rleased, so the release sees
    /// the throw. The plane's box reaches 50 m each way in x and z, and from -1 to 60 in height.
    /// </summary>
    private PaperPlane Plane(Vector3 at, Vector3 velocity)
    {
        var obj = _t.Create("Plane");
        obj.Transform.Position = at;
        var body = obj.AddComponent<RigidBody>();
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.05f, 0.25f);
        var plane = obj.AddComponent<PaperPlane>();
        plane.rb = body;
        plane.speed = 3f;
        plane.borderX = new Vector2(-50f, 50f);
        plane.borderY = new Vector2(-1f, 60f);
        plane.borderZ = new Vector2(-50f, 50f);
        plane.Taked();
        body.UseGravity = false;
        body.Velocity = velocity;
        plane.Rleased();
        return plane;
    }

    [Fact]
    public void Plane_ThrownInsideItsBox_FliesItselfAtMost15Seconds_AndAsksForAnAdWhenItComesDown()
    {
        AdsReady();
        var plane = Plane(new Vector3(0, 20f, 0), new Vector3(0, 0, 8f));
        _t.RunFrames(4);
        Assert.True(plane.flying);
        Assert.True(plane.rb!.IsKinematic);
        // The four frames before this bring the flight close to 14.9 s, still under the limit. The
        // next 0.3 s carry it past 15.
        _t.RunSeconds(14.8f);
        Assert.True(plane.flying);
        _t.RunSeconds(0.3f);
        Assert.False(plane.flying);
        Assert.False(plane.rb.IsKinematic);
        Assert.InRange(plane.flightTime, 14.9f, 15.05f);
        Assert.False(AdAsked, "not yet down");

        // The end of the flight alone asks for nothing. Only once the plane is put low down does
        // the next step ask for the ad and clear giveScore.
        plane.Transform.Position = new Vector3(0, 0.5f, 0);
        _t.Step();
        Assert.True(AdAsked);
        Assert.False(plane.giveScore);
    }

    [Fact]
    public void Plane_ReleasedOutsideItsBox_NeverAsksForAnAd_AndASlowThrowDoesNotFly()
    {
        AdsReady();
        // Height 70 lies above the box's top of 60, while the second plane starts inside the box
        // but at 3 m/s instead of 8.
        var outside = Plane(new Vector3(0, 70f, 0), new Vector3(0, 0, 8f));
        var slow = Plane(new Vector3(0, 20f, 0), new Vector3(0, 0, 3f));
        _t.RunFrames(5);
        Assert.False(outside.flying);
        Assert.False(slow.flying);
        Assert.False(slow.rb!.IsKinematic);
        // Both planes come down inside the box without having flown, so coming down is not enough
        // to earn an ad.
        outside.Transform.Position = slow.Transform.Position = new Vector3(0, 0.5f, 0);
        _t.RunFrames(2);
        Assert.False(AdAsked);
    }

    private (BoomBox Box, MainTheme Main, AudioSource Own, SFXPlayer Sfx) MusicBox()
    {
        var sfx = _t.Create("Sfx").AddComponent<SFXPlayer>();
        var main = _t.Create("Music").AddComponent<MainTheme>();
        main.volume = 0.8f;
        var obj = _t.Create("BoomBox");
        var own = obj.AddComponent<AudioSource>();
        own.Volume = 0f;
        var box = obj.AddComponent<BoomBox>();
        box.myTheme = own;
        // One step lets the components start with the house music at 0.8 before a test touches the
        // switch.
        _t.Step();
        return (box, main, own, sfx);
    }

    [Fact]
    public void MusicBox_CrossFadesWithTheHouseMusic_AndCountsThreeSecondsOfListening()
    {
        var (box, main, own, _) = MusicBox();
        box.SwitchOn();
        _t.RunSeconds(2.9f);
        Assert.DoesNotContain(TaskNames.BoomBox, _events);
        // After 5.9 s in all the event has come exactly once, so it is not repeated while the box
        // plays on.
        _t.RunSeconds(3f);
        Assert.Single(_events, e => e == TaskNames.BoomBox);
        Assert.InRange(own.Volume, 0.99f, 1f);
        Assert.InRange(main.volume, 0f, 0.01f);

        box.SwitchOff();
        _t.RunSeconds(5f);
        Assert.False(box.doTheJob);
        Assert.Equal(0f, own.Volume);
        Assert.Equal(0.8f, main.volume);
    }

    [Fact]
    public void MusicBox_OnAndOffWithin3Seconds_CountsNothing_AndQuickTogglingGivesTheMusicBack()
    {
        var (box, main, _, _) = MusicBox();
        // The four spells add up to 4 s of playing, yet none lasts 3 s, so listening time must not
        // carry over. The short pauses switch the box on again soon after a fade back began.
        // Taking a half-faded level as the one to restore would end below 0.8.
        for (int i = 0; i < 4; i++)
        {
            box.SwitchOn();
            _t.RunSeconds(1f);
            box.SwitchOff();
            _t.RunSeconds(0.3f);
        }
        _t.RunSeconds(6f);
        Assert.DoesNotContain(TaskNames.BoomBox, _events);
        Assert.Equal(0.8f, main.volume);
    }

    [Fact]
    public void MusicBox_SoundSwitchedOffWhileItPlays_FadesItsOwnMusicButKeepsTheHouseMusicDown()
    {
        var (box, main, own, sfx) = MusicBox();
        box.SwitchOn();
        _t.RunSeconds(4f);
        // The box itself stays on here. Its own music follows the sound setting, while the house
        // music stays down because of the box.
        sfx.isOn = false;
        _t.RunSeconds(4f);
        Assert.InRange(own.Volume, 0f, 0.01f);
        Assert.InRange(main.volume, 0f, 0.01f);
    }
}
