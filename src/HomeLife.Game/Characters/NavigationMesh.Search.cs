using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Characters;

public sealed partial class NavigationMesh
{
    // Lengths are compared with this much slack when a partial path is cut, so rounding never cuts the route that an
    // exhaustive search would choose.
    private const float PruneSlack = 1e-4f;

    private readonly record struct Route(List<Vector3> Points, List<Transform> Nodes);

    /// <summary>
    /// The shortest candidate among the simple paths from <paramref name="nodeFrom"/> to <paramref name="nodeTo"/>,
    /// in the order an exhaustive depth-first walk finds them (so equal lengths keep the first found). A partial path
    /// is cut once even its straight-line completion is longer than the best route so far: with cpFrom, the nodes
    /// after the first and cpTo in order, no completion can be shorter than that line.
    /// </summary>
    private Route? ShortestRoute(Transform nodeFrom, Transform nodeTo, Vector3 cpFrom, Vector3 cpTo)
    {
        var search = new Search(this, cpFrom, cpTo, nodeTo);
        search.Visit(nodeFrom);
        if (search.OverBudget)
            MyDebug.LogWarning($"[Navigation] {Object.Name}: the route search stopped after {SearchBudget} steps; the best route so far is used", this);
        return search.Best;
    }

    private sealed class Search
    {
        private readonly NavigationMesh _mesh;
        private readonly Vector3 _cpFrom;
        private readonly Vector3 _cpTo;
        private readonly Transform _to;
        private readonly List<Transform> _stack = new();
        private readonly List<Vector3> _positions = new();
        // _along[k]: from cpFrom through nodes 1..k of the stack, for k >= 1.
        private readonly List<float> _along = new();
        private readonly HashSet<Transform> _onStack = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<Transform, Vector3> _positionCache = new(ReferenceEqualityComparer.Instance);
        private float _bestLength = float.MaxValue;
        private int _steps;

        public Search(NavigationMesh mesh, Vector3 cpFrom, Vector3 cpTo, Transform to)
        {
            _mesh = mesh;
            _cpFrom = cpFrom;
            _cpTo = cpTo;
            _to = to;
        }

        public Route? Best { get; private set; }

        public bool OverBudget => _steps > SearchBudget;

        public void Visit(Transform node)
        {
            if (++_steps > SearchBudget)
                return;
            var position = PositionOf(node);
            int k = _stack.Count;
            _along.Add(k switch
            {
                0 => 0f,
                1 => Vector3.Distance(_cpFrom, position),
                _ => _along[k - 1] + Vector3.Distance(_positions[k - 1], position),
            });
            _stack.Add(node);
            _positions.Add(position);
            _onStack.Add(node);

            if (ReferenceEquals(node, _to))
                Consider();
            else if (!Hopeless() && _mesh.links.TryGetValue(node, out var next))
            {
                foreach (var n in next)
                {
                    if (!_onStack.Contains(n))
                        Visit(n);
                }
            }

            _onStack.Remove(node);
            _stack.RemoveAt(k);
            _positions.RemoveAt(k);
            _along.RemoveAt(k);
        }

        /// <summary>With three or more nodes on the stack, every node but the first and the last stays in any
        /// completion; the line through them to cpTo bounds its length from below.</summary>
        private bool Hopeless()
        {
            int k = _stack.Count - 1;
            if (k < 2 || Best is null)
                return false;
            float bound = _along[k - 1] + Vector3.Distance(_positions[k - 1], _cpTo);
            return bound > _bestLength + PruneSlack;
        }

        private void Consider()
        {
            var points = Candidate();
            float length = 0f;
            for (int i = 1; i < points.Count; i++)
            {
                length += Vector3.Distance(points[i - 1], points[i]);
                if (length > _bestLength)
                    return;
            }
            if (Best is not null && !(length < _bestLength))
                return;
            _bestLength = length;
            Best = new Route(points, new List<Transform>(_stack));
        }

        private List<Vector3> Candidate()
        {
            var list = new List<Vector3>(_positions.Count + 2) { _cpFrom };
            if (_positions.Count == 1)
            {
                var n = _positions[0];
                float fromTo = Vector3.Distance(_cpFrom, _cpTo);
                float toN = Vector3.Distance(_cpTo, n);
                float fromN = Vector3.Distance(_cpFrom, n);
                bool skip = NearlyEqual(fromTo + toN, fromN) || NearlyEqual(fromN + fromTo, toN);
                if (!skip)
                    list.Add(n);
            }
            else
            {
                int last = _positions.Count - 1;
                int first = OnSegment(_positions[0], _positions[1], _cpFrom) ? 1 : 0;
                int end = OnSegment(_positions[last - 1], _positions[last], _cpTo) ? last - 1 : last;
                for (int i = first; i <= end; i++)
                    list.Add(_positions[i]);
            }
            list.Add(_cpTo);
            return list;
        }

        private Vector3 PositionOf(Transform t)
        {
            if (!_positionCache.TryGetValue(t, out var p))
                _positionCache[t] = p = t.Position;
            return p;
        }

        private static bool OnSegment(Vector3 a, Vector3 b, Vector3 p) =>
            MathF.Abs(Vector3.Distance(a, p) + Vector3.Distance(b, p) - Vector3.Distance(a, b)) < 0.1f;

        private static bool NearlyEqual(float a, float b) =>
            MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
    }
}
