using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Characters;

/// <summary>
/// The hand-made walk graph of the house: polylines of scene points along rooms and corridors, joined by extra
/// links. A route query snaps both ends onto the nearest polyline segment, finds the shortest simple path of nodes
/// between the two snapped nodes, cleans it of redundant points and ends it at the exact target. Points are scene
/// objects: the graph keys on their identity and reads their positions when a query runs, so moving a point moves
/// the graph; only a change of the lists needs <see cref="RebuildTree"/>.
/// </summary>
public sealed partial class NavigationMesh : Component
{
    // Route searches give up after visiting this many partial paths, keeping the best route found so far.
    internal const int SearchBudget = 200_000;

    /// <summary>The polylines and links of the graph.</summary>
    [SceneField]
    public List<SubMesh> submeshes = new();

    /// <summary>Draw the graph in an editor view (the game itself draws nothing).</summary>
    [SceneField]
    public bool draw;

    /// <summary>Not read by anything; kept for the editor.</summary>
    [SceneField]
    public bool rebuild = true;

    /// <summary>Write the route query's debug lines.</summary>
    [SceneField]
    public bool log;

    /// <summary>One entry per occurrence of a point in a polyline, rebuilt by <see cref="RebuildTree"/>.</summary>
    public List<Node> allNodes { get; } = new();

    /// <summary>The adjacency used by route queries: each point's neighbours, in search order.</summary>
    public Dictionary<Transform, List<Transform>> links { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>The node positions of the route chosen by the last query.</summary>
    public List<Vector3> path { get; } = new();

    /// <summary>One polyline: consecutive points are joined both ways; links add edges (usually to other polylines).</summary>
    public sealed class SubMesh
    {
        /// <summary>A label for the editor.</summary>
        [SceneField]
        public string name = string.Empty;

        /// <summary>The polyline's points in order.</summary>
        [SceneField]
        public List<Transform?> points = new();

        /// <summary>Extra edges, usable both ways.</summary>
        [SceneField]
        public List<Link> links = new();
    }

    /// <summary>An extra edge between two points, usable both ways.</summary>
    public sealed class Link
    {
        [SceneField]
        public Transform? point1;

        [SceneField]
        public Transform? point2;
    }

    /// <summary>One occurrence of a point in a polyline, with its neighbours.</summary>
    public sealed class Node
    {
        public Node(Transform node)
        {
            this.node = node;
        }

        public Transform node { get; }

        public List<Transform> links { get; } = new();
    }

    protected override void OnStart() => RebuildTree();

    /// <summary>Builds <see cref="allNodes"/> and <see cref="links"/> from <see cref="submeshes"/>.</summary>
    public void RebuildTree()
    {
        allNodes.Clear();
        var extra = new Dictionary<Transform, List<Transform>>(ReferenceEqualityComparer.Instance);
        foreach (var sm in submeshes)
        {
            foreach (var link in sm.links)
            {
                if (!Live(link.point1) || !Live(link.point2))
                {
                    MyDebug.LogWarning($"[Navigation] {Object.Name}: a link of '{sm.name}' misses an end; it is left out", this);
                    continue;
                }
                AddOnce(Entry(extra, link.point1!), link.point2!);
                AddOnce(Entry(extra, link.point2!), link.point1!);
            }
        }
        foreach (var sm in submeshes)
        {
            var points = LivePoints(sm);
            for (int i = 0; i < points.Count; i++)
            {
                var node = new Node(points[i]);
                if (i > 0)
                    AddOnce(node.links, points[i - 1]);
                if (i < points.Count - 1)
                    AddOnce(node.links, points[i + 1]);
                if (extra.TryGetValue(points[i], out var partners))
                {
                    foreach (var p in partners)
                        AddOnce(node.links, p);
                }
                allNodes.Add(node);
            }
        }
        links.Clear();
        foreach (var node in allNodes)
        {
            var entry = Entry(links, node.node);
            foreach (var n in node.links)
                AddOnce(entry, n);
        }
    }

    /// <summary>The route from <paramref name="from"/> to <paramref name="to"/>: a new list whose last point is
    /// always <paramref name="to"/> itself.</summary>
    public List<Vector3> Path(Vector3 from, Vector3 to)
    {
        if (log)
        {
            MyDebug.Log("Find path", this);
            MyDebug.Log("From " + from, this);
            MyDebug.Log("To " + to, this);
        }
        if (!ClosestPoint(from, out var cpFrom, out var nodeFrom) || !ClosestPoint(to, out var cpTo, out var nodeTo))
        {
            // A graph without any segment snaps nothing: the straight line, as when there is no graph at all.
            path.Clear();
            return new List<Vector3> { from, to };
        }
        if (log)
        {
            MyDebug.LogError("CP from " + cpFrom, nodeFrom!.Object);
            MyDebug.LogError("CP to " + cpTo, nodeTo!.Object);
        }

        var best = ShortestRoute(nodeFrom!, nodeTo!, cpFrom, cpTo);
        path.Clear();
        List<Vector3> result;
        if (best is null)
        {
            result = new List<Vector3> { cpFrom };
        }
        else
        {
            result = best.Value.Points;
            foreach (var n in best.Value.Nodes)
                path.Add(n.Position);
        }
        RemoveNearPoints(result);
        RemoveUTurns(result);
        result.Add(to);
        return result;
    }

    /// <summary>The nearest point of any polyline segment to <paramref name="point"/>, with the nearer end of that
    /// segment; false (with <paramref name="cp"/> = the point) when the graph has no segment.</summary>
    public bool ClosestPoint(Vector3 point, out Vector3 cp, out Transform? tr) => Closest(point, submeshes, out cp, out tr);

    /// <summary>The point of the segment nearest to <paramref name="point"/> (a segment of length 0 gives its start).</summary>
    public static Vector3 ClosestPointOnLineSegment(Vector3 segmentStart, Vector3 segmentEnd, Vector3 point)
    {
        var d = segmentEnd - segmentStart;
        float dd = Vector3.Dot(d, d);
        if (dd <= 0f)
            return segmentStart;
        float t = Math.Clamp(Vector3.Dot(point - segmentStart, d) / dd, 0f, 1f);
        return segmentStart + d * t;
    }

    /// <summary>Appends to <paramref name="results"/> every simple path from <paramref name="from"/> to
    /// <paramref name="to"/>; <paramref name="path"/> is the working list, empty at the outer call. The search is
    /// exhaustive: route queries use a bounded search instead.</summary>
    public void FindWay(Transform from, Transform to, List<Transform> path, List<List<Transform>> results)
    {
        path.Add(from);
        if (ReferenceEquals(from, to))
        {
            results.Add(new List<Transform>(path));
        }
        else if (links.TryGetValue(from, out var next))
        {
            foreach (var n in next)
            {
                if (!path.Contains(n))
                    FindWay(n, to, path, results);
            }
        }
        path.RemoveAt(path.Count - 1);
    }

    /// <summary>The two ends, in polyline order, of the first segment on which <paramref name="point"/> lies within
    /// 0.01, or (none, none).</summary>
    public (Transform?, Transform?) FindEdge(Vector3 point)
    {
        foreach (var sm in submeshes)
        {
            var points = LivePoints(sm);
            for (int i = 1; i < points.Count; i++)
            {
                var a = points[i - 1].Position;
                var b = points[i].Position;
                if (Vector3.Distance(point, a) + Vector3.Distance(point, b) < Vector3.Distance(a, b) + 0.01f)
                    return (points[i - 1], points[i]);
            }
        }
        return (null, null);
    }

    /// <summary>The nearest point of polyline <paramref name="sm"/> to <paramref name="point"/>, measured first in
    /// the vertical plane through the point (the segment's height at the point's x), else as
    /// <see cref="ClosestPoint"/> on that polyline alone.</summary>
    public bool ClosestPointOnSubmesh(int sm, Vector3 point, out Vector3 cp, out Transform? tr)
    {
        cp = point;
        tr = null;
        if (sm < 0 || sm >= submeshes.Count)
            return false;
        var points = LivePoints(submeshes[sm]);
        if (points.Count == 0)
            return false;
        float best = float.MaxValue;
        bool found = false;
        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1].Position;
            var b = points[i].Position;
            if (point.X < MathF.Min(a.X, b.X) || point.X > MathF.Max(a.X, b.X))
                continue;
            float y;
            Transform end;
            if (a.X == b.X)
            {
                bool aNearer = MathF.Abs(a.Y - point.Y) <= MathF.Abs(b.Y - point.Y);
                y = aNearer ? a.Y : b.Y;
                end = aNearer ? points[i - 1] : points[i];
            }
            else
            {
                y = a.Y + (b.Y - a.Y) * (point.X - a.X) / (b.X - a.X);
                end = MathF.Abs(a.X - point.X) <= MathF.Abs(b.X - point.X) ? points[i - 1] : points[i];
            }
            var candidate = new Vector3(point.X, y, point.Z);
            float dist = Vector3.Distance(candidate, point);
            if (dist < best)
            {
                best = dist;
                cp = candidate;
                tr = end;
                found = true;
            }
        }
        return found || Closest(point, new[] { submeshes[sm] }, out cp, out tr);
    }

    /// <summary>An editor tool: destroys the objects of every polyline point and link end, then empties the list.</summary>
    public void Clear()
    {
        foreach (var sm in submeshes)
        {
            foreach (var p in sm.points)
            {
                if (Live(p))
                    p!.Object.Destroy();
            }
            foreach (var link in sm.links)
            {
                if (Live(link.point1))
                    link.point1!.Object.Destroy();
                if (Live(link.point2))
                    link.point2!.Object.Destroy();
            }
        }
        submeshes.Clear();
    }

    private static bool Closest(Vector3 point, IEnumerable<SubMesh> meshes, out Vector3 cp, out Transform? tr)
    {
        float best = float.MaxValue;
        bool found = false;
        cp = point;
        tr = null;
        foreach (var sm in meshes)
        {
            var points = LivePoints(sm);
            if (points.Count == 0)
                continue;
            var prev = points[0];
            for (int i = 0; i < points.Count; i++)
            {
                var a = prev.Position;
                var b = points[i].Position;
                if (a != b)
                {
                    var candidate = ClosestPointOnLineSegment(a, b, point);
                    float dist = Vector3.Distance(candidate, point);
                    if (dist < best)
                    {
                        best = dist;
                        cp = candidate;
                        tr = Vector3.Distance(a, point) < Vector3.Distance(b, point) ? prev : points[i];
                        found = true;
                    }
                }
                prev = points[i];
            }
        }
        return found;
    }

    private static void RemoveNearPoints(List<Vector3> p)
    {
        int i = 0;
        while (i < p.Count - 1)
        {
            if (Vector3.Distance(p[i + 1], p[i]) < 0.05f)
                p.RemoveAt(i + 1);
            else
                i++;
        }
    }

    private static void RemoveUTurns(List<Vector3> p)
    {
        if (p.Count < 3)
            return;
        int i = 0;
        while (i < p.Count - 2)
        {
            var d1 = Direction(p[i], p[i + 1]);
            var d2 = Direction(p[i + 1], p[i + 2]);
            if (Vector3.Dot(d1, d2) < 0f && Vector3.Cross(d1, d2).Length() < 0.05f)
                p.RemoveAt(i + 1);
            else
                i++;
        }
    }

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        return len <= 1e-5f ? Vector3.Zero : d / len;
    }

    private static List<Transform> LivePoints(SubMesh sm)
    {
        var list = new List<Transform>(sm.points.Count);
        foreach (var p in sm.points)
        {
            if (Live(p))
                list.Add(p!);
        }
        return list;
    }

    private static bool Live(Transform? t) => t is not null && t.Object.IsAlive();

    private static List<Transform> Entry(Dictionary<Transform, List<Transform>> map, Transform key)
    {
        if (!map.TryGetValue(key, out var list))
            map[key] = list = new List<Transform>();
        return list;
    }

    private static void AddOnce(List<Transform> list, Transform t)
    {
        foreach (var x in list)
        {
            if (ReferenceEquals(x, t))
                return;
        }
        list.Add(t);
    }
}
