/*
 * Drives a CharacterController through small scenes and checks where it ends up, what it reports
 * and whether it stands on ground. Most tests go through Walk, which repeats a horizontal Move, a
 * drop when not grounded and an engine step; others call Move or SimpleMove directly to check a
 * single call. Player supplies a controller whose position is at its feet. The accepted ranges
 * leave room for the gap the controller keeps to surfaces, so they are tied to its radius and skin
 * width.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Physics;

public class CharacterControllerTests
{
    private const float Dt = 1f / 60f;

    private static CharacterController Player(TestEngine t, Vector3 at)
    {
        var obj = t.Create("Player");
        obj.Transform.Position = at;
        var controller = obj.AddComponent<CharacterController>();
        // Raises the capsule by 1 m so that the object's position is at the feet; the height
        // checks on Position.Y rely on this.
        controller.Center = new Vector3(0, 1, 0);
        return controller;
    }

    /// <summary>Walks like the first-person body does: a horizontal move, then a drop of 5 m/s when not grounded.</summary>
    private static void Walk(TestEngine t, CharacterController controller, Vector3 velocity, float seconds)
    {
        // The frame count comes from adding up floats, so it is only about seconds x 60, and the
        // tests compare distances with ranges.
        for (float time = 0; time < seconds; time += Dt)
        {
            controller.Move(velocity * Dt);
            // IsGrounded is read after the horizontal move, so a player who has just left an edge
            // drops in the same frame. Each drop is 5 / 60, about 0.083 m.
            if (!controller.IsGrounded)
                controller.Move(-Vector3.UnitY * 5f * Dt);
            t.Step(Dt);
        }
    }

    [Fact]
    public void Move_IntoAWallAtAnAngle_SlidesAlongItWithoutPassing()
    {
        using var t = new TestEngine();
        t.Floor();
        var wall = t.Box("Wall", new Vector3(0, 1.5f, 3), new Vector3(20, 3, 0.2f));
        var player = Player(t, new Vector3(0, 0.1f, 0));
        var hits = new List<ControllerCollision>();
        player.ControllerHit += hits.Add;

        // The diagonal is normalized, so each axis gets 3 x 0.707, about 2.12 m/s. Unblocked, Z
        // would reach about 6.4 after 3 s, well past the wall.
        Walk(t, player, Vector3.Normalize(new Vector3(1, 0, 1)) * 3f, 3f);

        var p = player.Transform.Position;
        // The wall's face is at z = 2.9 and the capsule's radius 0.5.
        Assert.InRange(p.Z, 2.2f, 2.4f);
        // Sliding keeps the part of the motion along the wall: about 3 s x 2.1 m/s.
        Assert.True(p.X > 5.5f, $"slid only to {p}");
        Assert.InRange(p.Y, 0f, 0.1f);
        // The normal points from the wall back towards the player, hence -Z. The tolerance allows
        // for rounding in the contact.
        Assert.Contains(hits, h => h.Collider == wall && Vector3.Distance(h.Normal, -Vector3.UnitZ) < 1e-2f);
        Assert.True(player.IsGrounded);
    }

    [Fact]
    public void Move_FarInOneCall_StopsAtTheWall()
    {
        using var t = new TestEngine();
        t.Box("Wall", new Vector3(0, 1, 3), new Vector3(4, 2, 0.05f));
        var player = Player(t, new Vector3(0, 0.1f, 0));

        // One 10 m move would end far behind a wall only 0.05 m thick, so checking the end
        // position alone would miss it. The wall's near face is at 2.975, and less the radius of
        // 0.5 this gives the upper bound of 2.475.
        var flags = player.Move(new Vector3(0, 0, 10));

        // With no floor in this scene the flags must be Sides alone; a ground contact would add
        // another flag and break the equality.
        Assert.Equal(CollisionFlags.Sides, flags);
        Assert.InRange(player.Transform.Position.Z, 2.3f, 2.475f);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void Walk_ClimbsAStepUpToTheStepOffset(float height, bool climbs)
    {
        using var t = new TestEngine();
        t.Floor();
        // Centred at half its height, the step stands on y = 0. It runs from z = 2 to z = 6, so a
        // blocked capsule stops near 2 - 0.5 = 1.5, while one that climbs covers up to 6 m in the
        // 3 s.
        t.Box("Step", new Vector3(0, height / 2f, 4), new Vector3(4, height, 4));
        var player = Player(t, new Vector3(0, 0.1f, 0));
        // The two cases lie at and above this default; if it changes, the heights in the test data
        // must change too.
        Assert.Equal(0.3f, player.StepOffset);

        Walk(t, player, new Vector3(0, 0, 2f), 3f);

        var p = player.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 4f, $"stopped at {p}");
            Assert.InRange(p.Y, height, height + 0.1f);
        }
        else
        {
            Assert.InRange(p.Z, 1f, 1.5f);
            Assert.InRange(p.Y, 0f, 0.1f);
        }
        Assert.True(player.IsGrounded);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Walk_UpASlope_OnlyWithinTheSlopeLimit(float degrees, bool climbs)
    {
        using var t = new TestEngine();
        t.Floor();
        // A long plank tilted up along +Z, its lower edge at z = 2 under the floor.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
        // The negative angle makes the plank rise towards +Z: at 30 degrees this is (0, 0.5,
        // 0.866). Moving the centre 5 m along it, half the plank's length, puts the lower end at z
        // = 2.
        var along = Vector3.Transform(Vector3.UnitZ, tilt);
        t.Box("Ramp", new Vector3(0, 0, 2) + along * 5f, new Vector3(4, 0.1f, 10), rotation: tilt);
        var player = Player(t, new Vector3(0, 0.1f, 0));

        Walk(t, player, new Vector3(0, 0, 2f), 3f);

        // At 30 degrees the surface gains about 0.58 m per metre walked, so passing y = 1 needs a
        // real climb. The 0.35 bound for 60 degrees allows a small rise at the foot of the ramp.
        float y = player.Transform.Position.Y;
        if (climbs)
            Assert.True(y > 1f, $"only at {player.Transform.Position}");
        else
            Assert.True(y < 0.35f, $"climbed to {player.Transform.Position}");
    }

    [Fact]
    public void SimpleMove_StandingOnTheFloor_StaysGroundedEveryFrame()
    {
        using var t = new TestEngine();
        t.Floor();
        var player = Player(t, new Vector3(0, 1, 0));
        // The condition itself moves the player: each check calls SimpleMove with no horizontal
        // speed, which lets it fall from y = 1 and returns whether it is grounded.
        t.RunUntil(() => player.SimpleMove(Vector3.Zero), 2f, "the player lands");
        for (int i = 0; i < 30; i++)
        {
            // SimpleMove takes a speed, not a distance as Move does, which is why Dt is not
            // multiplied in and Velocity.X is expected near 1.
            Assert.True(player.SimpleMove(new Vector3(1, 0, 0)));
            t.Step(Dt);
        }
        Assert.InRange(player.Transform.Position.Y, 0f, 0.1f);
        Assert.InRange(player.Velocity.X, 0.9f, 1.1f);
    }

    [Fact]
    public void Controller_IsSeenByTriggersAndCasts()
    {
        using var t = new TestEngine();
        t.Floor();
        var zone = t.Box("Zone", new Vector3(0, 1, 3), new Vector3(2, 2, 1), trigger: true).Object.AddComponent<PhysicsRecorder>();
        var player = Player(t, new Vector3(0, 0.1f, 0));

        // Walks about 3 m, ending in the middle of the zone, which spans z = 2.5 to 3.5.
        Walk(t, player, new Vector3(0, 0, 2f), 1.5f);

        Assert.Equal("TriggerEnter:Player", zone.Log[0]);
        // The ray meets the zone's side at x = 1 before the capsule, so a hit on the player also
        // shows that this cast passes through triggers. The controller is itself the collider and
        // has no rigid body.
        Assert.True(t.Engine.Physics().Raycast(new Vector3(5, 1, player.Transform.Position.Z), -Vector3.UnitX, out var hit));
        Assert.Same(player, hit.Collider);
        Assert.Null(hit.RigidBody);
    }

    [Fact]
    public void Walk_CarryingACollider_IsNeitherStoppedNorPushedByIt()
    {
        using var t = new TestEngine();
        t.Floor();
        var player = Player(t, new Vector3(0, 0.1f, 0));
        // A carried box inside the capsule and one just ahead of it, both under the player's object.
        var inside = t.Box("Cup", new Vector3(0.1f, 1.2f, 0.1f), new Vector3(0.1f, 0.1f, 0.1f));
        inside.Transform.SetParent(player.Transform);
        var ahead = t.Box("Tray", new Vector3(0, 1f, 0.6f), new Vector3(0.6f, 0.05f, 0.3f));
        ahead.Transform.SetParent(player.Transform);

        // Standing still comes first: if the carried boxes pushed the capsule out of themselves,
        // it would drift sideways without any input.
        Walk(t, player, Vector3.Zero, 0.5f);
        Assert.InRange(player.Transform.Position.X, -0.01f, 0.01f);
        Walk(t, player, new Vector3(0, 0, 2f), 1f);

        // At 2 m/s for 1 s the player should cover about 2 m; a tray that blocked its carrier
        // would hold it near the start.
        Assert.InRange(player.Transform.Position.Z, 1.9f, 2.1f);
        Assert.InRange(player.Transform.Position.X, -0.01f, 0.01f);
    }
    /// <summary>Placed with its feet exactly on the floor (no skin gap), it walks off in any direction at once, and
    /// the first move lifts it to its skin width above the floor.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(7.5f)]
    [InlineData(45f)]
    [InlineData(97f)]
    [InlineData(180f)]
    [InlineData(-120f)]
    public void Move_FromFeetTouchingTheFloor_WalksInAnyDirection(float degrees)
    {
        using var t = new TestEngine();
        t.Floor();
        var player = Player(t, new Vector3(3f, 0f, 5f));
        player.Radius = 0.25f;
        player.Height = 1.7f;
        // Half the height of 1.7, so the capsule's lowest point is exactly at y = 0, touching the
        // floor.
        player.Center = new Vector3(0, 0.85f, 0);
        float a = degrees * MathF.PI / 180f;
        // An angle of 0 faces +Z and 90 degrees faces +X. From (3, 5), a walk of about 3 m stays
        // on the 20 m floor in each tested direction.
        var direction = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));

        player.Move(direction * 0.05f);

        var moved = player.Transform.Position - new Vector3(3f, 0f, 5f);
        // Projecting on the direction shows that the whole 0.05 m was covered: starting in contact
        // with the floor must not eat into the first move.
        Assert.InRange(Vector3.Dot(new Vector3(moved.X, 0f, moved.Z), direction), 0.049f, 0.0501f);
        Assert.InRange(moved.Y, player.SkinWidth - 0.01f, player.SkinWidth + 0.01f);
        Walk(t, player, direction * 3f, 1f);
        var walked = player.Transform.Position - new Vector3(3f, 0f, 5f);
        Assert.True(Vector3.Dot(walked, direction) > 2.8f, $"walked only to {player.Transform.Position}");
        Assert.True(player.IsGrounded);
    }
}
