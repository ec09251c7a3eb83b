/*
 * Tests path finding on flat floors and the agents that walk them. Floor and Obstacle build the
 * world inside a fresh engine, then a test either asks NavigationQueries directly or gives a
 * NavAgent a destination and runs time forward. Agent tests collect positions into a trail, and
 * Crosses checks that a path or trail stays out of a wall. The world has to be built before the
 * first query or destination, though obstacles may also move or appear later.
 */
using System.Numerics;
using HomeLife.Engine.Navigation;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Navigation;

public class NavigationTests
{
    // A 10 m square floor from (0, 0) to (10, 10).
    private static NavigationArea Floor(TestEngine t, float minX = 0f, float minZ = 0f, float maxX = 10f, float maxZ = 10f, string name = "Floor")
    {
        var area = t.Create(name).AddComponent<NavigationArea>();
        area.Polygons.Add(NavigationPolygon.Rectangle(minX, minZ, maxX, maxZ));
        // The polygon was added straight to the list, so the area is told of the change before
        // anything queries it.
        area.MarkChanged();
        return area;
    }

    /// <summary>
    /// The position is the middle of the box and the size is its full extent, so a wall at x = 5
    /// with width 1 covers 4.5 to 5.5.
    /// </summary>
    private static NavigationObstacle Obstacle(TestEngine t, Vector3 centre, Vector3 size)
    {
        var o = t.Create("Obstacle");
        o.Transform.Position = centre;
        var obstacle = o.AddComponent<NavigationObstacle>();
        obstacle.Size = size;
        return obstacle;
    }

    /// <summary>
    /// Samples each segment at about 500 points and looks at x and z only, so height plays no part.
    /// The comparison is strict: running along a face does not count as crossing. As the size is
    /// the full extent, adding 0.2 to it widens the box by 0.1 on each side. Fewer than two corners
    /// give false.
    /// </summary>
    private static bool Crosses(IReadOnlyList<Vector3> corners, Vector3 centre, Vector3 size)
    {
        var half = size / 2f;
        for (int i = 1; i < corners.Count; i++)
        {
            for (float s = 0f; s <= 1f; s += 0.002f)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], s);
                if (MathF.Abs(p.X - centre.X) < half.X && MathF.Abs(p.Z - centre.Z) < half.Z)
                    return true;
            }
        }
        return false;
    }

    [Fact]
    public void CalculatePath_AroundObstacle_BendsAroundItAndEndsAtBothPoints()
    {
        using var t = new TestEngine();
        Floor(t);
        var wallCentre = new Vector3(5f, 0.5f, 5f);
        var wallSize = new Vector3(1f, 1f, 6f);
        Obstacle(t, wallCentre, wallSize);
        var path = new NavigationPath();

        // The wall covers z from 2 to 8, so the straight way is shut. Going round by touching its
        // corners would take 3.9 + 1 + 3.9 = 8.8 m, which is where the lower bound for the length
        // comes from.
        bool found = NavigationQueries.CalculatePath(new Vector3(2f, 0f, 5f), new Vector3(8f, 0f, 5f), path);

        Assert.True(found);
        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        // A straight path has two corners, its ends, so a third one means a bend.
        Assert.True(path.Corners.Count >= 3, $"corners: {string.Join(" ", path.Corners)}");
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 5f), path.Corners[0]) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(8f, 0f, 5f), path.Corners[^1]) < 1e-3f);
        // Keeps clear of the wall by the agent radius (0.2 m) less a cell's rounding.
        Assert.False(Crosses(path.Corners, wallCentre, wallSize + new Vector3(0.2f, 0f, 0.2f)), $"corners: {string.Join(" ", path.Corners)}");
        // Round one end of the wall with its clearance (about 9.8 m), not a wander around the room.
        Assert.InRange(path.Length, 8.8f, 10.5f);
    }

    [Fact]
    public void CalculatePath_ObstacleMovedIntoTheWay_IsBakedAgain()
    {
        using var t = new TestEngine();
        Floor(t);
        var obstacle = Obstacle(t, new Vector3(5f, 0.5f, 9.5f), new Vector3(1f, 1f, 1f));
        var path = new NavigationPath();
        Assert.True(NavigationQueries.CalculatePath(new Vector3(2f, 0f, 5f), new Vector3(8f, 0f, 5f), path));
        // The obstacle covers z from 9 to 10, well away from the line at z = 5, so the path is
        // straight.
        Assert.Equal(2, path.Corners.Count);

        // No step runs between this move and the next query, so the query itself has to notice the
        // change. The same path object is used again and must hold the new corners afterwards.
        obstacle.Transform.Position = new Vector3(5f, 0.5f, 5f);
        obstacle.Size = new Vector3(1f, 1f, 4f);
        Assert.True(NavigationQueries.CalculatePath(new Vector3(2f, 0f, 5f), new Vector3(8f, 0f, 5f), path));

        Assert.True(path.Corners.Count >= 3);
    }

    [Theory]
    [InlineData(10f, true)]   // the second floor starts where the first ends
    [InlineData(11f, false)]  // a metre of nothing between them
    public void TwoAreas_JoinOnlyWhenTheyTouch(float secondStart, bool reachable)
    {
        using var t = new TestEngine();
        Floor(t);
        // The annex has the same z range as the floor, so at a start of 10 they share a whole
        // side.
        Floor(t, minX: secondStart, maxX: secondStart + 5f, name: "Annex");
        var path = new NavigationPath();

        bool found = NavigationQueries.CalculatePath(new Vector3(5f, 0f, 5f), new Vector3(secondStart + 3f, 0f, 5f), path);

        Assert.Equal(reachable, found);
        Assert.Equal(reachable ? NavigationPathStatus.Complete : NavigationPathStatus.Invalid, path.Status);
    }

    /// <summary>
    /// The floor ends at x = 10 and the walkable part 0.2 before that, so the point at 12 is 2.2 m
    /// from its nearest hit: inside a distance of 3, outside a distance of 1.
    /// </summary>
    [Theory]
    [InlineData(12f, 0f, 5f, 3f, true, 9.8f, 5f)]  // off the east edge: pulled back inside the agent radius
    [InlineData(12f, 0f, 5f, 1f, false, 0f, 0f)]   // too far for the radius asked
    [InlineData(4f, 0f, 4f, 0.1f, true, 4f, 4f)]   // on the floor: itself
    public void SamplePosition_FindsNearestFloorPointWithinDistance(float x, float y, float z, float maxDistance, bool expected, float hx, float hz)
    {
        using var t = new TestEngine();
        Floor(t);

        bool found = NavigationQueries.SamplePosition(new Vector3(x, y, z), maxDistance, out var hit);

        Assert.Equal(expected, found);
        Assert.Equal(expected, hit.Hit);
        if (expected)
            Assert.True(Vector2.Distance(new Vector2(hx, hz), new Vector2(hit.Position.X, hit.Position.Z)) < 0.05f, $"hit {hit.Position}");
    }

    [Fact]
    public void Raycast_StopsAtTheWallEdge()
    {
        using var t = new TestEngine();
        Floor(t);
        // The wall runs the full depth of the floor.
        Obstacle(t, new Vector3(5f, 0.5f, 5f), new Vector3(1f, 1f, 10f));

        bool blocked = NavigationQueries.Raycast(new Vector3(1f, 0f, 5f), new Vector3(9f, 0f, 5f), out var hit);

        Assert.True(blocked);
        // The wall's face is at x = 4.5; the walkable floor ends a radius (and up to a cell) before it.
        Assert.InRange(hit.Position.X, 4.0f, 4.4f);
        // This ray ends at x = 3, before the wall, so nothing stops it.
        Assert.False(NavigationQueries.Raycast(new Vector3(1f, 0f, 2f), new Vector3(3f, 0f, 2f), out _));
    }

    [Theory]
    [InlineData(8f, 0f, 5f)]    // behind a wall that closes the room off
    [InlineData(30f, 0f, 5f)]   // far off any floor
    public void SetDestination_Unreachable_IsRefusedAndTheAgentStays(float x, float y, float z)
    {
        using var t = new TestEngine();
        Floor(t);
        // At 12 m long the wall reaches a metre past the floor on both sides, so there is no gap
        // at its ends.
        Obstacle(t, new Vector3(5f, 0.5f, 5f), new Vector3(1f, 1f, 12f));
        var agent = t.Create("Walker").AddComponent<NavAgent>();
        agent.Transform.Position = new Vector3(2f, 0f, 5f);

        bool accepted = agent.SetDestination(new Vector3(x, y, z));
        // Running on after the refusal shows that the agent does not set off later either. The
        // exact comparison below also rules out small shifts.
        t.RunSeconds(2f);

        Assert.False(accepted);
        Assert.False(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.Equal(new Vector3(2f, 0f, 5f), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void Agent_WalksAroundObstacle_AndHaltsWithinItsStoppingDistance()
    {
        using var t = new TestEngine();
        Floor(t);
        var wallCentre = new Vector3(5f, 0.5f, 5f);
        var wallSize = new Vector3(1f, 1f, 6f);
        Obstacle(t, wallCentre, wallSize);
        var agent = t.Create("Walker").AddComponent<NavAgent>();
        agent.Transform.Position = new Vector3(2f, 0f, 5f);
        agent.Speed = 2f;
        agent.StoppingDistance = 0.5f;
        var target = new Vector3(8f, 0f, 5f);

        Assert.True(agent.SetDestination(target));
        // The trail begins before the first step, so the speed check at the end covers the first
        // move too.
        var trail = new List<Vector3> { agent.Transform.Position };
        t.RunUntil(() =>
        {
            // The condition also serves as the recorder: it adds a position whenever RunUntil asks
            // it.
            trail.Add(agent.Transform.Position);
            return agent.HasArrived;
        }, 10f, "arrival");
        var stopped = agent.Transform.Position;
        t.RunSeconds(1f);

        Assert.False(Crosses(trail, wallCentre, wallSize), "walked through the wall");
        // The agent may come to rest slightly inside the 0.5 m, because a step can carry it past
        // that distance; the 0.01 above is for rounding.
        Assert.InRange(Vector3.Distance(target, stopped), 0.4f, 0.51f);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance + 1e-3f);
        Assert.Equal(stopped, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Arriving does not drop the path, unlike a refused destination, which leaves none.
        Assert.True(agent.HasPath);
        // It never went faster than its speed.
        for (int i = 1; i < trail.Count; i++)
            Assert.True(Vector3.Distance(trail[i - 1], trail[i]) <= agent.Speed * TestEngine.DefaultDelta + 1e-4f);
    }

    [Fact]
    public void Agent_ObstaclePlacedInItsWay_FindsItsPathAgainAndGoesAround()
    {
        using var t = new TestEngine();
        Floor(t);
        var agent = t.Create("Walker").AddComponent<NavAgent>();
        agent.Transform.Position = new Vector3(1f, 0f, 5f);
        agent.Speed = 2f;
        Assert.True(agent.SetDestination(new Vector3(9f, 0f, 5f)));
        // At 2 m/s the agent has covered at most 1 m, so it is still at x = 2 or less when the
        // wall appears with its face at 4.5.
        t.RunSeconds(0.5f);

        var wallCentre = new Vector3(5f, 0.5f, 5f);
        var wallSize = new Vector3(1f, 1f, 4f);
        // The destination is not set again: the agent has to find the new way by itself.
        Obstacle(t, wallCentre, wallSize);
        var trail = new List<Vector3>();
        t.RunUntil(() =>
        {
            trail.Add(agent.Transform.Position);
            return agent.HasArrived;
        }, 10f, "arrival");

        Assert.False(Crosses(trail, wallCentre, wallSize), "walked through the new wall");
        Assert.True(Vector3.Distance(new Vector3(9f, 0f, 5f), agent.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Agent_TurnsTowardItsWay_AtItsAngularSpeed()
    {
        using var t = new TestEngine();
        Floor(t);
        var agent = t.Create("Walker").AddComponent<NavAgent>();
        agent.Transform.Position = new Vector3(5f, 0f, 2f);
        agent.AngularSpeed = 90f;

        // Facing +Z; the destination lies along +X.
        Assert.True(agent.SetDestination(new Vector3(9f, 0f, 2f)));
        t.RunSeconds(0.5f);
        // The angle is measured from +Z toward +X, so it is 0 at the start and 90 when facing the
        // destination. Half a second at 90 degrees a second gives 45.
        float halfway = MathF.Atan2(agent.Transform.Forward.X, agent.Transform.Forward.Z) * 180f / MathF.PI;
        t.RunSeconds(1f);
        float after = MathF.Atan2(agent.Transform.Forward.X, agent.Transform.Forward.Z) * 180f / MathF.PI;

        Assert.InRange(halfway, 40f, 50f);
        // By now 1.5 s would allow 135 degrees, so this shows that the turn stops at the wanted
        // direction.
        Assert.InRange(after, 89f, 91f);
    }

    [Fact]
    public void Agent_AtTimeScaleZero_DoesNotMove()
    {
        using var t = new TestEngine();
        Floor(t);
        var agent = t.Create("Walker").AddComponent<NavAgent>();
        agent.Transform.Position = new Vector3(2f, 0f, 2f);
        Assert.True(agent.SetDestination(new Vector3(8f, 0f, 8f)));
        // Time is stopped after the destination is accepted, so the agent has somewhere to go and
        // stands still only because game time does.
        t.Engine.Time.TimeScale = 0f;

        t.RunSeconds(1f);

        Assert.Equal(new Vector3(2f, 0f, 2f), agent.Transform.Position);
    }
}
