using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Characters;

public sealed class NavigationMeshTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly NavigationMesh _mesh;

    public NavigationMeshTests()
    {
        _mesh = _t.Create("Graph").AddComponent<NavigationMesh>();
    }

    public void Dispose() => _t.Dispose();

    private Transform P(string name, float x, float z)
    {
        var t = _t.Create(name).Transform;
        t.Position = new Vector3(x, 0f, z);
        return t;
    }

    private NavigationMesh.SubMesh Line(params Transform[] points)
    {
        var sm = new NavigationMesh.SubMesh { name = "line" + _mesh.submeshes.Count };
        sm.points.AddRange(points);
        _mesh.submeshes.Add(sm);
        return sm;
    }

    private static void Link(NavigationMesh.SubMesh sm, Transform a, Transform b) =>
        sm.links.Add(new NavigationMesh.Link { point1 = a, point2 = b });

    private static Vector3 V(float x, float z) => new(x, 0f, z);

    private static void Same(IEnumerable<Vector3> expected, IEnumerable<Vector3> actual)
    {
        var e = expected.ToList();
        var a = actual.ToList();
        Assert.True(e.Count == a.Count, $"expected [{string.Join(", ", e)}] but got [{string.Join(", ", a)}]");
        for (int i = 0; i < e.Count; i++)
            Assert.True(Vector3.Distance(e[i], a[i]) < 1e-4f, $"point {i}: expected {e[i]} but got {a[i]} in [{string.Join(", ", a)}]");
    }

    [Fact]
    public void Path_StartOnFirstSegment_TargetOnSecond_GoesThroughTheSharedNode()
    {
        var a = P("A", 0, 0);
        var b = P("B", 10, 0);
        var c = P("C", 10, 10);
        Line(a, b, c);
        _mesh.RebuildTree();

        var route = _mesh.Path(V(3, 1), V(11, 6));

        Same([V(3, 0), V(10, 0), V(10, 6), V(11, 6)], route);
        Same([V(0, 0), V(10, 0), V(10, 10)], _mesh.path);
    }

    [Fact]
    public void Path_BothEndsOnOneSegment_SameSideOfTheNode_LeavesTheNodeOut()
    {
        Line(P("A", 0, 0), P("B", 10, 0));
        _mesh.RebuildTree();

        // Both snap nearer to B; the walk goes straight from one snapped point to the other.
        Same([V(6, 0), V(8, 0), V(8, 1)], _mesh.Path(V(6, -1), V(8, 1)));
    }

    [Fact]
    public void Path_RouteAroundAWall_FollowsTheCorridor()
    {
        // Two rooms side by side; the wall between them at x = 5 has its only doorway at the far end (z = 8).
        var west = P("West", 2, 0);
        var westDoor = P("WestDoorway", 2, 8);
        var doorway = P("Doorway", 5, 8);
        var eastDoor = P("EastDoorway", 8, 8);
        var east = P("East", 8, 0);
        Line(west, westDoor, doorway, eastDoor, east);
        _mesh.RebuildTree();

        var route = _mesh.Path(V(2, 0.5f), V(8, 0.5f));

        Same([V(2, 0.5f), V(2, 8), V(5, 8), V(8, 8), V(8, 0.5f), V(8, 0.5f)], route);
    }

    [Fact]
    public void Path_EqualLengthRoutes_TakesTheFirstFoundInNeighbourOrder()
    {
        // A square: from S to T around the north (through N) or the south (through Q), both 20 long. S's neighbours
        // are its previous point first (none), its next point N, then its link partner Q.
        var s = P("S", 0, 0);
        var n = P("N", 0, 10);
        var t = P("T", 10, 10);
        var q = P("Q", 10, 0);
        var north = Line(s, n, t);
        Line(q, t);
        Link(north, s, q);
        _mesh.RebuildTree();

        var route = _mesh.Path(V(0, 0), V(10, 10));

        Same([V(0, 0), V(0, 10), V(10, 10), V(10, 10)], route);
    }

    [Fact]
    public void Path_StartLyingOnTheFirstSegment_DoesNotRunBackToTheFirstNode()
    {
        var a = P("A", 0, 0);
        var b = P("B", 10, 0);
        var c = P("C", 10, 10);
        Line(a, b, c);
        _mesh.RebuildTree();

        // (2, 0) snaps nearer to A; the route must head on to B, not back to A.
        var route = _mesh.Path(V(2, 0), V(10, 8));

        Same([V(2, 0), V(10, 0), V(10, 8), V(10, 8)], route);
    }

    [Fact]
    public void Path_PointsCloserThanFiveCentimetres_CollapseIntoTheFirst()
    {
        // An L: start and target both snap to the corner N's segments; the target's snapped point lies 0.03 from N.
        Line(P("X", 0, 0), P("N", 10, 0), P("Y", 10, 10));
        _mesh.RebuildTree();

        Same([V(5, 0), V(10, 0), new Vector3(10.5f, 0f, 0.03f)], _mesh.Path(V(5, 1), new Vector3(10.5f, 0f, 0.03f)));
    }

    [Fact]
    public void Path_ARouteThatDoublesBack_LosesTheTurningPoint()
    {
        // B–C runs back almost along A–B (about 1 degree off): walking to B and back is cut short.
        var b = P("B", 10, 0);
        Line(P("A", 0, 0), b, P("C", 0, 0.2f));
        _mesh.RebuildTree();

        var route = _mesh.Path(V(1, -1), V(1, 0.5f));

        Assert.Equal(3, route.Count);
        Assert.DoesNotContain(route, p => p.X > 2f);
        Assert.Equal(V(1, 0.5f), route[^1]);
    }

    [Fact]
    public void ClosestPoint_TiesGoToTheFirstSegment_AndEqualEndsToTheLaterEnd()
    {
        var a = P("A", 0, 0);
        var b = P("B", 10, 0);
        Line(a, b);
        var c = P("C", 0, 2);
        var d = P("D", 10, 2);
        Line(c, d);

        Assert.True(_mesh.ClosestPoint(V(5, 1), out var cp, out var node));
        Assert.Equal(V(5, 0), cp);
        Assert.Same(b, node);
    }

    [Fact]
    public void ClosestPoint_SinglePointAndRepeatedPoints_GiveNoSegment()
    {
        Line(P("Alone", 0, 0));
        var x = P("X", 5, 5);
        var y = P("Y", 5, 5);
        Line(x, y);

        Assert.False(_mesh.ClosestPoint(V(1, 1), out var cp, out var node));
        Assert.Equal(V(1, 1), cp);
        Assert.Null(node);
        // With nothing to snap onto, a route is the straight line.
        _mesh.RebuildTree();
        Same([V(1, 1), V(9, 9)], _mesh.Path(V(1, 1), V(9, 9)));
    }

    [Fact]
    public void Path_NodesThatNoRouteJoins_GivesTheSnappedStartThenTheTarget()
    {
        Line(P("A", 0, 0), P("B", 4, 0));
        Line(P("C", 20, 0), P("D", 24, 0));
        _mesh.RebuildTree();

        var route = _mesh.Path(V(1, 1), V(23, 1));

        Same([V(1, 0), V(23, 1)], route);
        Assert.Empty(_mesh.path);
    }

    [Fact]
    public void RebuildTree_ALinkEndOffEveryPolyline_IsReachedButLeadsNowhere()
    {
        var a = P("A", 0, 0);
        var b = P("B", 4, 0);
        var loose = P("Loose", 2, 3);
        var sm = Line(a, b);
        Link(sm, b, loose);
        _mesh.RebuildTree();

        Assert.Contains(loose, _mesh.links[b]);
        Assert.False(_mesh.links.ContainsKey(loose));
        var ways = new List<List<Transform>>();
        _mesh.FindWay(a, loose, new List<Transform>(), ways);
        Assert.Single(ways);
        Assert.Equal(new[] { a, b, loose }, ways[0]);
    }

    [Fact]
    public void Path_OnALattice_IsAsShortAsTheExhaustiveSearch()
    {
        // A 5 × 5 lattice of 2-m cells has thousands of simple paths between opposite corners; the bounded search
        // must still find a shortest one (length 16 along the grid) and keep the first found among equals.
        var grid = new Transform[5, 5];
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 5; j++)
                grid[i, j] = P($"N{i}{j}", i * 2, j * 2);
        for (int i = 0; i < 5; i++)
        {
            Line(Enumerable.Range(0, 5).Select(j => grid[i, j]).ToArray());
            Line(Enumerable.Range(0, 5).Select(j => grid[j, i]).ToArray());
        }
        _mesh.RebuildTree();

        var route = _mesh.Path(V(0, 0), V(8, 8));
        float length = 0f;
        for (int i = 1; i < route.Count; i++)
            length += Vector3.Distance(route[i - 1], route[i]);

        Assert.Equal(16f, length, 3);

        var ways = new List<List<Transform>>();
        _mesh.FindWay(grid[0, 0], grid[4, 4], new List<Transform>(), ways);
        var firstShortest = ways.First(w => w.Count == 9);
        Same(firstShortest.Select(t => t.Position), _mesh.path);
    }
}
