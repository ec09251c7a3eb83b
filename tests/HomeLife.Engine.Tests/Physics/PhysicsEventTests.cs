/*
 * Checks which trigger and contact reports the physics step sends, to whom and in what order.
 * Scenes come from the fixture's helpers, and PhysicsRecorder components write each report into a
 * log that the tests compare. Because reports come out of engine steps, every test changes the
 * scene first, then steps, then reads the log. Several tests clear the logs midway so that only
 * the later reports are compared.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Physics;

public class PhysicsEventTests
{
    /// <summary>A static trigger zone around z = 2 and a kinematic cube at z = 0 that walks along +Z.</summary>
    private static (PhysicsRecorder Zone, PhysicsRecorder Mover, BoxCollider MoverBox) Corridor(TestEngine t)
    {
        var zone = t.Box("Zone", new Vector3(0, 0, 2), new Vector3(2, 2, 1), trigger: true);
        var mover = t.Box("Mover", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        // A kinematic body is moved by its transform, not by gravity, so the test decides its
        // path. It also makes the pair reportable, as two colliders without a body send no trigger
        // reports.
        mover.Body().IsKinematic = true;
        return (zone.Object.AddComponent<PhysicsRecorder>(), mover.Object.AddComponent<PhysicsRecorder>(), mover);
    }

    private static void Walk(TestEngine t, BoxCollider mover, float toZ, float step = 0.05f)
    {
        // Moves in steps much smaller than the 1 m deep zone, with one physics step after each, so
        // the mover cannot jump over it. toZ must lie ahead and step must be positive, or the loop
        // does nothing or never ends.
        while (mover.Transform.Position.Z < toZ)
        {
            mover.Transform.Position += new Vector3(0, 0, step);
            t.Step(0.02f);
        }
    }

    [Fact]
    public void Trigger_EnterAndExitOnceEach_StayBetween()
    {
        using var t = new TestEngine();
        var (zone, mover, box) = Corridor(t);
        Walk(t, box, 4f);
        // Extra frames after leaving would reveal a repeated exit or a late stay.
        t.RunFrames(5, 0.02f);

        foreach (var (log, other) in new[] { (zone.Log, "Mover"), (mover.Log, "Zone") })
        {
            Assert.Equal(1, log.Count(e => e == "TriggerEnter:" + other));
            Assert.Equal(1, log.Count(e => e == "TriggerExit:" + other));
            Assert.Equal("TriggerEnter:" + other, log[0]);
            Assert.Equal("TriggerExit:" + other, log[^1]);
            // Together with the checks on both ends this fixes the whole sequence. The 0.5 m cube
            // overlaps the zone from about z = 1.25 to 2.75, some 30 steps of 0.05, so more than
            // 10 entries are expected.
            Assert.All(log.Skip(1).SkipLast(1), e => Assert.Equal("TriggerStay:" + other, e));
            Assert.True(log.Count > 10);
        }
    }

    [Fact]
    public void Trigger_AtTimeScaleZero_ReportsNothingUntilTimeRuns()
    {
        using var t = new TestEngine();
        var (zone, _, box) = Corridor(t);
        Walk(t, box, 2f);
        Assert.Contains("TriggerEnter:Mover", zone.Log);
        zone.Log.Clear();

        t.Engine.Time.TimeScale = 0f;
        t.RunFrames(10);
        // Moves the cube out while time stands still. The overlap has ended, but no step has run
        // to notice it.
        box.Transform.Position = new Vector3(0, 0, 5);
        t.RunFrames(10);
        Assert.Empty(zone.Log);

        t.Engine.Time.TimeScale = 1f;
        t.RunFrames(3);
        // The first step after time resumes finds the cube already outside, so there is one exit
        // and no stay before it.
        Assert.Equal(new[] { "TriggerExit:Mover" }, zone.Log);
    }

    [Fact]
    public void Trigger_ColliderSwitchedOffInside_SendsNoExit_AndEntersAgainWhenBack()
    {
        using var t = new TestEngine();
        var (zone, mover, box) = Corridor(t);
        Walk(t, box, 2f);
        zone.Log.Clear();
        mover.Log.Clear();

        box.Enabled = false;
        // These frames add nothing to either log: switching a collider off drops the pair without
        // an exit. The next step with it on again therefore counts as a new enter.
        t.RunFrames(5, 0.02f);
        box.Enabled = true;
        t.RunFrames(1, 0.02f);
        // Destroyed at the end of the frame, after that frame's physics step.
        box.Object.Destroy();
        t.RunFrames(5, 0.02f);

        // The enter comes from the frame after switching on, the stay from the frame in which the
        // cube is destroyed. Destruction, like switching off, sends no exit.
        Assert.Equal(new[] { "TriggerEnter:Mover", "TriggerStay:Mover" }, zone.Log);
        Assert.Equal(new[] { "TriggerEnter:Zone", "TriggerStay:Zone" }, mover.Log);
    }

    [Fact]
    public void Trigger_BetweenTwoStaticColliders_IsNotReported()
    {
        using var t = new TestEngine();
        // Neither box has a rigid body, so even a full overlap stays silent.
        var zone = t.Box("Zone", Vector3.Zero, Vector3.One, trigger: true).Object.AddComponent<PhysicsRecorder>();
        t.Box("Shelf", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        t.RunFrames(5, 0.02f);
        Assert.Empty(zone.Log);
    }

    [Fact]
    public void Reports_GoToTheCollidersObjectAndItsBodysObject_InCreationOrder()
    {
        using var t = new TestEngine();
        var zone = t.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true).Object.AddComponent<PhysicsRecorder>();
        var cart = t.Create("Cart");
        // Starts outside the zone, which reaches only to y = 2, so the first frames log nothing
        // and the later move brings both child colliders in within one step.
        cart.Transform.Position = new Vector3(0, 10, 0);
        cart.AddComponent<RigidBody>().IsKinematic = true;
        var cartLog = cart.AddComponent<PhysicsRecorder>();
        var basket = t.Create("Basket", cart.Transform);
        basket.AddComponent<BoxCollider>();
        var basketLog = basket.AddComponent<PhysicsRecorder>();
        var wheel = t.Create("Wheel", cart.Transform);
        wheel.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        // The wheel has no recorder of its own; its report can be seen only on the cart and the
        // zone.
        wheel.AddComponent<SphereCollider>().Radius = 0.2f;
        t.RunFrames(2, 0.02f);

        cart.Transform.Position = Vector3.Zero;
        t.Step(0.02f);

        // The zone hears of each collider by its own object's name, not the cart's, with the
        // basket first because it was created first.
        Assert.Equal(new[] { "TriggerEnter:Basket", "TriggerEnter:Wheel" }, zone.Log);
        Assert.Equal(new[] { "TriggerEnter:Zone" }, basketLog.Log);
        // The cart holds the body for both child colliders and so gets one report for each, while
        // the basket gets only its own.
        Assert.Equal(new[] { "TriggerEnter:Zone", "TriggerEnter:Zone" }, cartLog.Log);
    }

    [Fact]
    public void Contact_BallLandingOnFloor_ReportsPointsNormalsAndImpactSpeed()
    {
        using var t = new TestEngine();
        var floor = t.Floor().Object.AddComponent<PhysicsRecorder>();
        var ball = t.Sphere("Ball", new Vector3(0, 2, 0), 0.25f);
        ball.Body();
        var ballLog = ball.Object.AddComponent<PhysicsRecorder>();

        t.RunUntil(() => ballLog.Contacts.Count > 0, 2f, "the ball lands");
        var onBall = ballLog.Contacts[0];
        // The wait watches only the ball's recorder, so this index relies on both sides being told
        // of the contact in the same step.
        var onFloor = floor.Contacts[0];
        Assert.Equal("Floor", onBall.OtherObject.Name);
        Assert.NotEmpty(onBall.Points);
        var p = onBall.Points[0];
        // Each side gets the normal pointing towards itself: up for the ball, down for the floor.
        Assert.True(Vector3.Distance(Vector3.UnitY, p.Normal) < 1e-3f, $"normal {p.Normal}");
        Assert.True(MathF.Abs(p.Point.Y) < 0.05f && MathF.Abs(p.Point.X) < 0.01f, $"point {p.Point}");
        Assert.InRange(p.Separation, -0.05f, 0.01f);
        Assert.True(Vector3.Distance(-Vector3.UnitY, onFloor.Points[0].Normal) < 1e-3f);
        // Falling 1.75 m gives about 5.9 m/s; the floor sees the ball come at it from above.
        Assert.InRange(onBall.RelativeVelocity.Length(), 5.5f, 6.3f);
        Assert.True(onFloor.RelativeVelocity.Y < -5.5f);

        t.RunSeconds(0.5f);
        // A single enter during half a second on the floor shows that the resting contact is not
        // dropped and started again.
        Assert.Equal(1, ballLog.Log.Count(e => e == "ContactEnter:Floor"));
        Assert.Equal("ContactStay:Floor", ballLog.Log[^1]);

        // Lifting the ball by its transform ends the contact, and one step is enough for both
        // sides to hear of it.
        ball.Transform.Position = new Vector3(0, 3, 0);
        t.Step(0.02f);
        Assert.Equal("ContactExit:Floor", ballLog.Log[^1]);
        Assert.Equal("ContactExit:Ball", floor.Log[^1]);
    }

    [Fact]
    public void LayerMatrix_KeepsLayersApart()
    {
        using var t = new TestEngine();
        var world = t.Engine.Physics();
        // Must come before NameToLayer("Ghost") below, which gives -1 for an unregistered name.
        world.LayerNames.Register(20, "Ghost");
        world.CollisionMatrix.SetCollides(20, Layers.Default, false);
        t.Floor();
        var zone = t.Box("Zone", new Vector3(0, 1, 0), Vector3.One, trigger: true).Object.AddComponent<PhysicsRecorder>();
        var ghost = t.Sphere("Ghost", new Vector3(0, 2, 0), 0.25f);
        ghost.Object.Layer = Layers.NameToLayer("Ghost");
        ghost.Body();

        t.RunSeconds(1f);
        // In 1 s the ball falls about 4.9 m, from y = 2 through both zone and floor. The empty log
        // shows that the matrix governs trigger reports as well as contacts.
        Assert.True(ghost.Transform.Position.Y < -1f);
        Assert.Empty(zone.Log);
    }

    [Fact]
    public void Collider_TurnedIntoATriggerAtRunTime_LetsARestingBodyThrough()
    {
        using var t = new TestEngine();
        var shelf = t.Box("Shelf", new Vector3(0, 1, 0), new Vector3(2, 0.1f, 2));
        var shelfLog = shelf.Object.AddComponent<PhysicsRecorder>();
        var bottle = t.Box("Bottle", new Vector3(0, 1.3f, 0), new Vector3(0.2f, 0.4f, 0.2f));
        bottle.Body();
        t.RunSeconds(2f);
        // The shelf's top is at 1.05 and the bottle's half height is 0.2, so it rests near 1.25.
        Assert.InRange(bottle.Transform.Position.Y, 1.22f, 1.26f);

        // The bottle has come to rest by now, so the change must also release a body that is
        // already lying on the collider, not just let later arrivals through.
        shelf.IsTrigger = true;
        t.RunSeconds(0.5f);

        Assert.True(bottle.Transform.Position.Y < 0.5f);
        Assert.Contains("TriggerEnter:Bottle", shelfLog.Log);
        // Half a second of falling covers about 1.2 m, enough for the bottle to leave the 0.1 m
        // thick shelf entirely.
        Assert.Equal("TriggerExit:Bottle", shelfLog.Log[^1]);
    }
}
