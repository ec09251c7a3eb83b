/*
 * Checks rigid-body behaviour by running an engine in simulated time and reading back positions,
 * velocities and contact records. A test builds its own TestEngine, places colliders with Box or
 * Sphere, attaches a body with Body(), advances the simulation and then asserts. No scene is
 * shared, so a test that needs something to land on must add its own floor. Expected values are
 * ranges where contacts or integration error play a part, and close to exact where plain
 * arithmetic gives the answer.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void DroppedBody_FromOneMetre_LandsAfterAboutFreeFallTime()
    {
        using var t = new TestEngine();
        t.Floor();
        // Half the crate's height is 0.25, so a centre at 1.25 leaves a gap of exactly 1 m below
        // it.
        var box = t.Box("Crate", new Vector3(0, 1.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        box.Body();
        var recorder = box.Object.AddComponent<PhysicsRecorder>();
        // Stopping at the first contact turns the engine clock into the measured fall time.
        t.RunUntil(() => recorder.Log.Contains("ContactEnter:Floor"), 2f, "the crate touches the floor");
        // Free fall over 1 m takes sqrt(2 / 9.81) = 0.452 s.
        Assert.InRange(t.Engine.Time.Time, 0.42f, 0.50f);
        t.RunSeconds(1f);
        // At rest the centre lies half a crate height, 0.25, above the floor; the range allows for
        // a little sinking.
        Assert.InRange(box.Transform.Position.Y, 0.235f, 0.26f);
    }

    [Fact]
    public void DroppedBody_AtHalfTimeScale_TakesTwiceTheRealTime()
    {
        using var t = new TestEngine();
        t.Floor();
        var box = t.Box("Crate", new Vector3(0, 1.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        box.Body();
        var recorder = box.Object.AddComponent<PhysicsRecorder>();
        // The scale slows the clock, not the physics: the landing comes at the same scaled time,
        // while unscaled time doubles from 0.42-0.50 to 0.84-1.0.
        t.Engine.Time.TimeScale = 0.5f;
        t.RunUntil(() => recorder.Log.Contains("ContactEnter:Floor"), 2f, "the crate touches the floor");
        Assert.InRange(t.Engine.Time.Time, 0.42f, 0.50f);
        Assert.InRange(t.Engine.Time.UnscaledTime, 0.84f, 1.0f);
    }

    /// <summary>
    /// The rows expect 0.04, 0.08, 2 and 4 m/s. Force and Impulse divide by mass; Force and
    /// Acceleration multiply by the step.
    /// </summary>
    public static TheoryData<ForceMode, float> Modes => new()
    {
        // Mass 2 and a push of (4, 0, 0): a force or acceleration acts over one 0.02 s step.
        { ForceMode.Force, 4f / 2f * 0.02f },
        { ForceMode.Acceleration, 4f * 0.02f },
        { ForceMode.Impulse, 4f / 2f },
        { ForceMode.VelocityChange, 4f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void AddForce_ChangesVelocityByMode(ForceMode mode, float expected)
    {
        using var t = new TestEngine();
        var body = t.Sphere("Ball", Vector3.Zero, 0.5f).Body(mass: 2f);
        // With gravity on, one step would add about -0.2 m/s to Y and break the zero check.
        body.UseGravity = false;
        body.AngularDrag = 0f;
        t.RunFrames(2, 0.02f);
        body.AddForce(new Vector3(4, 0, 0), mode);
        // Must be the same 0.02 s as in the table, because two of the modes scale with the step
        // length.
        t.Step(0.02f);
        Assert.Equal(expected, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Y, 4);
    }

    [Fact]
    public void Kinematic_StaysPut_UntilSwitchedToDynamic()
    {
        using var t = new TestEngine();
        var body = t.Box("Held", new Vector3(0, 2, 0), Vector3.One).Body();
        body.IsKinematic = true;
        t.RunSeconds(0.5f);
        Assert.Equal(2f, body.Transform.Position.Y, 4);

        body.IsKinematic = false;
        t.RunSeconds(0.5f);
        // Half a second of free fall covers about 1.23 m, so the box should be near y = 0.77.
        Assert.True(body.Transform.Position.Y < 1f);
    }

    [Fact]
    public void KinematicMovePosition_ArrivesExactly_AndPushesDynamicBodyAside()
    {
        using var t = new TestEngine();
        t.Floor();
        var pusher = t.Box("Pusher", new Vector3(-2, 0.5f, 0), Vector3.One).Body();
        pusher.IsKinematic = true;
        var crate = t.Box("Crate", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f)).Body();
        t.RunSeconds(0.3f);

        for (int i = 1; i <= 50; i++)
        {
            // The target comes from the index, not from a running sum, so rounding does not pile
            // up and step 50 lands on x = 0.
            pusher.MovePosition(new Vector3(-2 + i * 0.04f, 0.5f, 0));
            t.Step(0.02f);
        }

        Assert.Equal(new Vector3(0, 0.5f, 0), pusher.Transform.Position);
        // The pusher's right face ends at x = 0.5 and the crate is 0.25 from centre to side, so
        // its centre belongs near 0.75 or beyond; 0.7 allows some overlap.
        Assert.True(crate.Transform.Position.X > 0.7f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void NestedBodies_EachMoveTheirOwnColliders()
    {
        using var t = new TestEngine();
        t.Floor();
        var cart = t.Box("Cart", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 1));
        var cartBody = cart.Body(mass: 10f);
        cartBody.IsKinematic = true;
        var box = t.Create("Box", cart.Transform);
        // Local to a parent at y = 0.5, so the box starts at world y = 3.5. It should rest at 1.2:
        // the cart's top plus half of 0.4.
        box.Transform.LocalPosition = new Vector3(0, 3, 0);
        box.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        box.AddComponent<RigidBody>();

        t.RunSeconds(1.5f);

        // The box fell onto the cart's top (y = 1) on its own; the cart stayed where it was.
        Assert.InRange(box.Transform.Position.Y, 1.18f, 1.22f);
        Assert.Equal(0.5f, cart.Transform.Position.Y, 4);
        // The box has a body of its own, so its collider must belong to that one and not to the
        // kinematic cart above it in the hierarchy.
        Assert.Same(box.GetComponent<RigidBody>(), box.GetComponent<BoxCollider>()!.AttachedBody);
        Assert.Same(cartBody, cart.AttachedBody);
    }

    [Fact]
    public void RestingBody_FallsAsleep_AndWakesWhenPushed()
    {
        using var t = new TestEngine();
        t.Floor();
        var body = t.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One).Body();
        t.RunSeconds(3f);
        Assert.True(body.IsSleeping);

        body.AddForce(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        // Checked before any step runs, so AddForce itself has to wake the body.
        Assert.False(body.IsSleeping);
        t.RunSeconds(0.2f);
        // 0.5 + 5 * 0.2 less about 0.2 m lost to gravity gives roughly 1.3.
        Assert.True(body.Transform.Position.Y > 1f);
    }

    [Fact]
    public void Constraints_FreezeTheListedAxes()
    {
        using var t = new TestEngine();
        var body = t.Sphere("Ball", new Vector3(0, 5, 0), 0.5f).Body();
        // There is no floor, so only the frozen Y axis holds the ball up; X stays free and must
        // still move.
        body.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
        body.Velocity = new Vector3(1, 0, 0);
        body.AngularVelocity = new Vector3(0, 3, 0);
        t.RunSeconds(1f);
        Assert.Equal(5f, body.Transform.Position.Y, 3);
        Assert.True(body.Transform.Position.X > 0.9f);
        // Left unfrozen, a spin of 3 rad/s would have turned the ball by about 3 radians.
        Assert.True(MathUtilAngle(body.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Bounciness_SendsABallBackUp()
    {
        // Returns the greatest centre height reached once the ball has started to rise, or 0 if it
        // never does.
        float Rebound(float bounciness)
        {
            using var t = new TestEngine();
            t.Floor();
            var ball = t.Sphere("Ball", new Vector3(0, 2, 0), 0.25f);
            ball.Bounciness = bounciness;
            var body = ball.Body();
            float highest = 0f;
            bool rising = false;
            for (int i = 0; i < 120; i++)
            {
                t.Step(0.02f);
                // Stays true once set, so the starting height of 2 is not counted; the 0.5
                // threshold ignores small settling movements.
                rising |= body.Velocity.Y > 0.5f;
                if (rising)
                    highest = MathF.Max(highest, ball.Transform.Position.Y);
            }
            return highest;
        }

        Assert.Equal(0f, Rebound(0f));
        // Keeping 0.6 of the speed returns about 0.36 of the drop height; keeping all of it
        // returns the ball close to its starting height of 2.
        Assert.InRange(Rebound(0.6f), 0.6f, 1.1f);
        Assert.InRange(Rebound(1f), 1.8f, 2.1f);
    }

    [Fact]
    public void RemovingTheBody_LeavesItsColliderStaticWhereItIs_AndAddingOneMakesItFall()
    {
        using var t = new TestEngine();
        var crate = t.Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        var body = crate.Body();
        t.RunSeconds(0.2f);
        body.DestroyImmediate();
        // Read in mid-air, right after the removal; the later comparison is exact because nothing
        // may move the crate any more.
        float y = crate.Transform.Position.Y;
        t.RunSeconds(0.5f);

        Assert.Equal(y, crate.Transform.Position.Y);
        Assert.Null(crate.AttachedBody);
        // A ray along Z at the crate's height shows that the collider is still part of the physics
        // world without a body.
        Assert.True(t.Engine.Physics().Raycast(new Vector3(0, y, -5), System.Numerics.Vector3.UnitZ, out var hit));
        Assert.Same(crate, hit.Collider);

        crate.Body();
        t.RunSeconds(0.5f);
        Assert.True(crate.Transform.Position.Y < y - 0.5f);
    }

    [Fact]
    public void ValuesThatAreNotNumbers_AreRefusedWithALogLine_AndTheWorldGoesOn()
    {
        using var t = new TestEngine();
        t.Floor();
        var crate = t.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var body = crate.Body();
        var other = t.Box("Other", new Vector3(3, 2, 0), Vector3.One).Body();
        t.RunSeconds(0.2f);

        body.Velocity = new Vector3(float.NaN, 0, 0);
        body.AddForce(new Vector3(0, float.PositiveInfinity, 0));
        crate.Transform.Position = new Vector3(float.NaN, 0, 0);
        t.RunSeconds(0.5f);

        // The velocity and the force give one line each; the position is refused with a different
        // message.
        Assert.Equal(2, t.LogLines.Count(l => l.Contains("is not a number")));
        Assert.Single(t.LogLines, l => l.Contains("is not a position"));
        Assert.True(float.IsFinite(body.Velocity.X));
        // After the first 0.2 s this box is only at about 1.8, so falling below 1.6 needs the
        // simulation to have gone on after the bad values.
        Assert.True(other.Transform.Position.Y < 1.6f);
    }

    /// <summary>
    /// Rotation angle in radians, from W = cos(angle / 2). Abs makes q and -q, the same rotation,
    /// give the same angle, and Clamp keeps Acos from returning NaN when rounding lifts W above 1.
    /// </summary>
    private static float MathUtilAngle(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f));
}
