/*
 * Checks, on a house the fixture loads once, that the listed places are joined with one another
 * and that points of interest lie near the walk graph. Path both returns a route and leaves its
 * way in the graph's path list, so a check on that list has to come before the next call. The
 * house is shared, so a test that changed it would disturb the other.
 */
using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Characters;

/// <summary>The shipped house's walk graph, headless. The tests only look, so they share one start of the house.</summary>
public sealed class HouseWalkGraphTests : IClassFixture<HouseFixture>
{
    /// <summary>
    /// The order matters: the doorway check picks the kitchen as entry 0 and the daughter's room as
    /// entry 3.
    /// </summary>
    private static readonly (string Room, Vector3 At)[] Rooms =
    [
        ("Kitchen", new(-7.6f, 0f, 1.5f)),
        ("LivingRoom", new(3f, 0f, 2f)),
        ("Hallway", new(-1f, 0f, 5f)),
        ("DaughterRoom", new(-6.1f, 0f, 9.5f)),
        ("BabyRoom", new(-2.2f, 0f, 8.5f)),
        ("Bathroom", new(2f, 0f, 8.5f)),
        ("ParentsBedroom", new(6.8f, 0f, 8.6f)),
        ("Garden", new(-3.5f, 0f, -5.8f)),
    ];

    private readonly TestEngine _t;
    private readonly NavigationMesh _graph;

    public HouseWalkGraphTests(HouseFixture house)
    {
        _t = house.Test;
        _graph = _t.Engine.FindObjectOfType<NavigationMesh>()!;
        Assert.NotNull(_graph);
    }

    [Fact]
    public void EveryRoom_IsReachableFromEveryOther_ThroughItsDoorway()
    {
        foreach (var (from, a) in Rooms)
        {
            foreach (var (to, b) in Rooms)
            {
                if (from == to)
                    continue;
                var route = _graph.Path(a, b);
                Assert.True(_graph.path.Count > 0, $"no route from the {from} to the {to}");
                // The route has to end exactly on the asked point, not on the nearest point of the
                // graph.
                Assert.Equal(b, route[^1]);
            }
        }
        // From the kitchen to the daughter's room: out through the kitchen door, in through hers.
        _graph.Path(Rooms[0].At, Rooms[3].At);
        Assert.Contains(new Vector3(-4.5f, 0f, 4f), _graph.path);
        Assert.Contains(new Vector3(-6.75f, 0f, 6f), _graph.path);
    }

    [Fact]
    public void PointsOfInterest_AtLeastThreeOpenFromTheStart_EachOnTheGraph()
    {
        var points = _t.Engine.FindObjectsOfType<PointOfInterest>();

        Assert.True(points.Count(p => p.startFromDay == 0) >= 3, "at least three points of interest open at step 0");
        foreach (var p in points)
        {
            // ClosestPoint gives false when it finds nothing; otherwise the point may lie up to
            // 1.5 from the graph.
            Assert.True(_graph.ClosestPoint(p.Transform.Position, out var cp, out _));
            Assert.True(Vector3.Distance(cp, p.Transform.Position) < 1.5f, $"{p.Object.Name} lies {Vector3.Distance(cp, p.Transform.Position)} m off the graph");
        }
    }
}
