/*
 * Answers three questions about a baked floor: the nearest point on it, a path between two points,
 * and how far a straight walk gets. Bake is the sole way to make a grid; it fills the cells, cuts
 * obstacles out and shrinks the result by the agent radius. FindPath first tries a straight line
 * through Traverse, then lets Search leave a route in the parent array and shortens it with the
 * same line test. Its ends must already lie on walkable cells, which Sample can supply. Searches
 * share scratch arrays held by the grid, so two must not run on one grid at once.
 */
using System.Numerics;
using HomeLife.Engine.Diagnostics;

namespace HomeLife.Engine.Navigation;

/// <summary>
/// The walkable floor baked into square cells on the XZ plane, each with a floor height. Paths are found by A*
/// over the eight neighbours (no corner cutting) and then pulled straight: a corner is kept only where the line
/// of sight across walkable cells breaks.
/// </summary>
internal sealed class NavigationGrid
{
    /// <summary>
    /// Compared with the floor's extent before padding is added, so the arrays can hold somewhat
    /// more cells than this.
    /// </summary>
    private const int MaxCells = 4_000_000;
    private const float MinCellSize = 0.02f;
    private const float ObstacleHeadroom = 1.8f;

    private readonly float _minX;
    private readonly float _minZ;
    private readonly int _width;
    private readonly int _depth;
    private readonly bool[] _walkable;
    private readonly float[] _height;
    /// <summary>
    /// Cost and parent hold meaningful values only where the seen stamp equals the current
    /// generation; elsewhere they are left over from earlier searches.
    /// </summary>
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly PriorityQueue<int, float> _open = new();
    /// <summary>
    /// Raising this number makes the stamps of earlier searches stale, which spares clearing the
    /// arrays. The arrays start at 0 and the first search uses 1, so fresh cells count as unseen.
    /// </summary>
    private int _generation;

    private NavigationGrid(float minX, float minZ, float cell, int width, int depth)
    {
        _minX = minX;
        _minZ = minZ;
        CellSize = cell;
        _width = width;
        _depth = depth;
        int n = width * depth;
        _walkable = new bool[n];
        _height = new float[n];
        _cost = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
    }

    public float CellSize { get; }

    public int WalkableCount { get; private set; }

    /// <summary>
    /// Returns null when no polygon has at least three points. One grid serves all areas, so the
    /// finest cell size and the widest agent radius among them apply everywhere.
    /// </summary>
    public static NavigationGrid? Bake(IReadOnlyList<NavigationArea> areas, IReadOnlyList<NavigationObstacle> obstacles, EngineLog log)
    {
        var polygons = new List<(Vector2[] Points, float Height, Vector2 Min, Vector2 Max)>();
        float cell = float.MaxValue;
        float radius = 0f;
        foreach (var area in areas)
        {
            // A size at or below the minimum, or NaN, fails the comparison and becomes the
            // minimum, which keeps later divisions by the cell size away from zero.
            cell = MathF.Min(cell, area.CellSize > MinCellSize ? area.CellSize : MinCellSize);
            radius = MathF.Max(radius, MathF.Max(0f, area.AgentRadius));
            foreach (var polygon in area.Polygons)
            {
                if (polygon.Points.Count < 3)
                {
                    log.Warn($"[Navigation] A polygon of '{area.Name}' has fewer than three points and is skipped.");
                    continue;
                }
                var points = new Vector2[polygon.Points.Count];
                float height = 0f;
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                for (int i = 0; i < points.Length; i++)
                {
                    var p = polygon.Points[i];
                    // A polygon point's Y is the area's z. From here on a Vector2 holds world X
                    // and world Z, and the patch gets the mean world height of its corners, so a
                    // tilted area still bakes flat.
                    var w = area.Transform.TransformPoint(new Vector3(p.X, polygon.Height, p.Y));
                    points[i] = new Vector2(w.X, w.Z);
                    height += w.Y;
                    min = Vector2.Min(min, points[i]);
                    max = Vector2.Max(max, points[i]);
                }
                polygons.Add((points, height / points.Length, min, max));
            }
        }
        if (polygons.Count == 0)
            return null;

        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var p in polygons)
        {
            lo = Vector2.Min(lo, p.Min);
            hi = Vector2.Max(hi, p.Max);
        }
        float extentX = hi.X - lo.X;
        float extentZ = hi.Y - lo.Y;
        if ((double)(extentX / cell) * (extentZ / cell) > MaxCells)
        {
            // Spreads the allowed cells over the area, with 5% to spare. For 100 m by 100 m at
            // 0.02 m, 25 million cells are too many; sqrt(10000 / 4000000) * 1.05 gives 0.0525 m,
            // about 3.6 million cells.
            float coarser = MathF.Sqrt(extentX * extentZ / MaxCells) * 1.05f;
            log.Warn($"[Navigation] The walkable floor is too large for cells of {cell} m; using {coarser:0.###} m.");
            cell = coarser;
        }
        // Leaves a blocked border around the floor, because Erode grows inward from blocked cells
        // inside the grid; without it the outer edge would not shrink. A radius of 0.25 m with 0.1
        // m cells gives 3 + 2 = 5 cells per side.
        int pad = (int)MathF.Ceiling(radius / cell) + 2;
        float minX = lo.X - pad * cell;
        float minZ = lo.Y - pad * cell;
        int width = (int)MathF.Ceiling(extentX / cell) + 2 * pad;
        int depth = (int)MathF.Ceiling(extentZ / cell) + 2 * pad;
        var grid = new NavigationGrid(minX, minZ, cell, width, depth);
        // The order matters: Carve compares obstacles with the heights written here, and Erode
        // must come after it so that the agent radius is kept from obstacles as well as from the
        // floor's edge.
        grid.Rasterise(polygons);
        grid.Carve(obstacles);
        grid.Erode(radius);
        for (int i = 0; i < grid._walkable.Length; i++)
        {
            if (grid._walkable[i])
                grid.WalkableCount++;
        }
        return grid;
    }

    /// <summary>The nearest point of the walkable floor within <paramref name="maxDistance"/> (straight-line).</summary>
    public bool Sample(Vector3 point, float maxDistance, out Vector3 hit, out float distance)
    {
        hit = point;
        distance = float.PositiveInfinity;
        // Written as a negation so that NaN is refused along with negative distances.
        if (!(maxDistance >= 0f))
            return false;
        float cell = CellSize;
        int cx = CellX(point.X);
        int cz = CellZ(point.Z);
        float best = float.PositiveInfinity;
        // Keeps the hit slightly inside its cell, so that turning it back into cell numbers does
        // not land on a neighbour, which may be blocked.
        float inset = cell * 1e-3f;
        // The cap ends the search for a huge or infinite distance; from a point inside the grid,
        // that many rings already cover it all.
        int maxRing = (int)MathF.Min(MathF.Ceiling(maxDistance / cell) + 1f, _width + _depth);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least this far away in the plane.
            float bound = MathF.Max(0, ring - 1) * cell;
            // The point may sit at the very edge of its own cell, so ring 3 with 0.1 m cells is
            // only sure to be 0.2 m away. Height can only add to that, so no later ring can beat
            // the best hit.
            if (bound > best || bound > maxDistance)
                break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                bool edgeRow = dz == -ring || dz == ring;
                // The first and last rows are walked in full, the rows between only at their two
                // ends. Ring 0 is an edge row, so the step is never zero.
                for (int dx = -ring; dx <= ring; dx += edgeRow ? 1 : 2 * ring)
                {
                    int x = cx + dx;
                    int z = cz + dz;
                    if (!Walkable(x, z))
                        continue;
                    float x0 = _minX + x * cell;
                    float z0 = _minZ + z * cell;
                    var candidate = new Vector3(
                        Math.Clamp(point.X, x0 + inset, x0 + cell - inset),
                        _height[Index(x, z)],
                        Math.Clamp(point.Z, z0 + inset, z0 + cell - inset));
                    // Height counts, so a cell farther off in the plane can win over a nearer one
                    // on a much lower or higher floor.
                    float d = Vector3.Distance(candidate, point);
                    if (d < best)
                    {
                        best = d;
                        hit = candidate;
                    }
                }
            }
        }
        // The ring bound is only a lower limit, so the best candidate can still be too far; the
        // hit then goes back to the point asked about.
        if (best > maxDistance)
        {
            hit = point;
            return false;
        }
        distance = best;
        return true;
    }

    /// <summary>Corners from <paramref name="from"/> to <paramref name="to"/>, both on walkable cells.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        // Index does no range check, so an end outside the grid would name a wrong cell or none.
        int start = Index(CellX(from.X), CellZ(from.Z));
        int goal = Index(CellX(to.X), CellZ(to.Z));
        corners.Clear();
        if (start == goal || LineOfSight(from, to))
        {
            corners.Add(from);
            corners.Add(to);
            return true;
        }
        if (!Search(start, goal))
            return false;

        var cells = new List<int>();
        // Parents lead from the goal back to the start, hence the reversal. The start cell is left
        // out here and the goal cell in the loop below, since the exact end points take their
        // places.
        for (int c = goal; c != start; c = _parent[c])
            cells.Add(c);
        cells.Reverse();
        var points = new List<Vector3>(cells.Count + 1) { from };
        for (int i = 0; i < cells.Count - 1; i++)
            points.Add(Centre(cells[i]));
        points.Add(to);

        corners.Add(from);
        int at = 0;
        while (at < points.Count - 1)
        {
            int next = at + 1;
            // Stretches the leg until the first point out of sight. If point 0 sees 2 and 3 but
            // not 4, point 3 becomes the corner and the next leg starts there. The neighbouring
            // point is taken untested, so the loop always advances.
            while (next + 1 < points.Count && LineOfSight(points[at], points[next + 1]))
                next++;
            corners.Add(points[next]);
            at = next;
        }
        return true;
    }

    /// <summary>Walks the floor from <paramref name="from"/> toward <paramref name="to"/>; true with the point where
    /// the floor ends when it ends first.</summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        float t = Traverse(from, to, out int lastWalkable);
        if (t < 0f)
        {
            hit = to with { Y = Walkable(CellX(to.X), CellZ(to.Z)) ? _height[Index(CellX(to.X), CellZ(to.Z))] : to.Y };
            return false;
        }
        var p = Vector3.Lerp(from, to, t);
        // No walkable cell was crossed when the start itself is off the floor; the fraction is
        // then 0 and the start's own height is used.
        hit = new Vector3(p.X, lastWalkable >= 0 ? _height[lastWalkable] : from.Y, p.Z);
        return true;
    }

    public bool IsWalkable(Vector3 point) => Walkable(CellX(point.X), CellZ(point.Z));

    private bool LineOfSight(Vector3 a, Vector3 b) => Traverse(a, b, out _) < 0f;

    // Visits the cells the segment a→b crosses in the plane; returns the fraction along it at which it enters the
    // first unwalkable cell, or -1 when every cell is walkable. Passing exactly through a cell corner needs both
    // side cells to be walkable.
    private float Traverse(Vector3 a, Vector3 b, out int lastWalkable)
    {
        lastWalkable = -1;
        int x = CellX(a.X);
        int z = CellZ(a.Z);
        int endX = CellX(b.X);
        int endZ = CellZ(b.Z);
        float dx = b.X - a.X;
        float dz = b.Z - a.Z;
        int stepX = Math.Sign(dx);
        int stepZ = Math.Sign(dz);
        float cell = CellSize;
        // Fraction of the segment needed to cross one cell: 0.25 for 2 m along X with 0.5 m cells.
        // An axis without movement gets infinity, so its crossing is never chosen.
        float tDeltaX = stepX != 0 ? cell / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? cell / MathF.Abs(dz) : float.PositiveInfinity;
        // Fraction at which the next grid line is met. With the grid starting at 0, 0.5 m cells
        // and a start at 0.7, moving +2 meets 1.0 at 0.15, and moving -2 meets 0.5 at 0.1.
        float tMaxX = stepX != 0 ? ((_minX + (x + (stepX > 0 ? 1 : 0)) * cell) - a.X) / dx : float.PositiveInfinity;
        float tMaxZ = stepZ != 0 ? ((_minZ + (z + (stepZ > 0 ? 1 : 0)) * cell) - a.Z) / dz : float.PositiveInfinity;
        // Stays 0 for the first cell, so an unwalkable start returns 0; callers tell that from a
        // clear line by the sign alone.
        float entered = 0f;
        int limit = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        for (int i = 0; i <= limit; i++)
        {
            if (!Walkable(x, z))
                return entered;
            lastWalkable = Index(x, z);
            if (x == endX && z == endZ)
                return -1f;
            // Rounding can leave the end cell a hair away; the segment is over once the next crossing lies past it.
            if (MathF.Min(tMaxX, tMaxZ) > 1f)
                return -1f;
            // Crossings this close together count as one corner. Requiring both side cells matches
            // the diagonal rule in Search, so straightening a path cannot cut a corner that the
            // search went round.
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                entered = tMaxX;
                if (!Walkable(x + stepX, z) || !Walkable(x, z + stepZ))
                    return entered;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                entered = tMaxX;
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                entered = tMaxZ;
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
        }
        return -1f;
    }

    /// <summary>
    /// On success the route can be read from the goal back through the parents. Costs are counted
    /// in cells and ignore height.
    /// </summary>
    private bool Search(int start, int goal)
    {
        _generation++;
        _open.Clear();
        int gx = goal % _width;
        int gz = goal / _width;
        _cost[start] = 0f;
        _seen[start] = _generation;
        _open.Enqueue(start, Heuristic(start % _width, start / _width, gx, gz));
        while (_open.TryDequeue(out int current, out _))
        {
            // Tested when the goal leaves the queue, not when it is first reached, since a cheaper
            // way in may still be waiting.
            if (current == goal)
                return true;
            // A cell is queued again whenever a cheaper way to it is found, so outdated entries
            // turn up later and are dropped here.
            if (_closed[current] == _generation)
                continue;
            _closed[current] = _generation;
            int cx = current % _width;
            int cz = current / _width;
            for (int oz = -1; oz <= 1; oz++)
            {
                for (int ox = -1; ox <= 1; ox++)
                {
                    if (ox == 0 && oz == 0)
                        continue;
                    int nx = cx + ox;
                    int nz = cz + oz;
                    if (!Walkable(nx, nz))
                        continue;
                    bool diagonal = ox != 0 && oz != 0;
                    if (diagonal && (!Walkable(cx + ox, cz) || !Walkable(cx, cz + oz)))
                        continue;
                    int n = Index(nx, nz);
                    if (_closed[n] == _generation)
                        continue;
                    float cost = _cost[current] + (diagonal ? 1.41421356f : 1f);
                    if (_seen[n] == _generation && cost >= _cost[n])
                        continue;
                    _seen[n] = _generation;
                    _cost[n] = cost;
                    _parent[n] = current;
                    _open.Enqueue(n, cost + Heuristic(nx, nz, gx, gz));
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Cost on an empty grid: as many diagonal steps as fit, then straight ones. For 5 by 2 cells
    /// that is 5 + 0.41 * 2, about 5.83. Walls only lengthen a route, so this does not overestimate
    /// and the search finds the cheapest one.
    /// </summary>
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx);
        int dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }

    /// <summary>
    /// A cell becomes floor when its centre lies inside a polygon, so a strip narrower than a cell
    /// can fall between centres and vanish.
    /// </summary>
    private void Rasterise(List<(Vector2[] Points, float Height, Vector2 Min, Vector2 Max)> polygons)
    {
        foreach (var (points, height, min, max) in polygons)
        {
            int x0 = Math.Max(0, CellX(min.X));
            int x1 = Math.Min(_width - 1, CellX(max.X));
            int z0 = Math.Max(0, CellZ(min.Y));
            int z1 = Math.Min(_depth - 1, CellZ(max.Y));
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    var centre = new Vector2(_minX + (x + 0.5f) * CellSize, _minZ + (z + 0.5f) * CellSize);
                    if (!Contains(points, centre))
                        continue;
                    int i = Index(x, z);
                    // Where patches overlap the higher one wins. The old height counts only if the
                    // cell is already floor; otherwise the initial 0 would beat a floor at -1.
                    _height[i] = _walkable[i] ? MathF.Max(_height[i], height) : height;
                    _walkable[i] = true;
                }
            }
        }
    }

    // A cell is blocked when its square (roughly) overlaps the obstacle's footprint and the obstacle stands within
    // a person's height above the floor there.
    private void Carve(IReadOnlyList<NavigationObstacle> obstacles)
    {
        foreach (var obstacle in obstacles)
        {
            var t = obstacle.Transform;
            var half = Vector3.Abs(obstacle.Size) / 2f;
            var scale = Vector3.Abs(t.LossyScale);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i pick the side on each axis: i = 5 gives +X, -Y, +Z.
                var corner = obstacle.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var w = t.TransformPoint(corner);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            float margin = CellSize * 0.5f;
            // Half a cell in world units, turned into the obstacle's own units: with 0.1 m cells
            // and a scale of 2 it adds 0.025. The lower limit avoids dividing by a zero scale.
            var reach = new Vector2(half.X + margin / MathF.Max(scale.X, 1e-6f), half.Z + margin / MathF.Max(scale.Z, 1e-6f));
            float midY = (min.Y + max.Y) / 2f;
            int x0 = Math.Max(0, CellX(min.X - margin));
            int x1 = Math.Min(_width - 1, CellX(max.X + margin));
            int z0 = Math.Max(0, CellZ(min.Z - margin));
            int z1 = Math.Min(_depth - 1, CellZ(max.Z + margin));
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int i = Index(x, z);
                    // Over a floor at 0, a box from 2.0 to 2.5 is passed under, while one whose
                    // top is exactly at 0 still blocks.
                    if (!_walkable[i] || max.Y < _height[i] || min.Y > _height[i] + ObstacleHeadroom)
                        continue;
                    var world = new Vector3(_minX + (x + 0.5f) * CellSize, midY, _minZ + (z + 0.5f) * CellSize);
                    var local = t.InverseTransformPoint(world) - obstacle.Center;
                    if (MathF.Abs(local.X) <= reach.X && MathF.Abs(local.Z) <= reach.Y)
                        _walkable[i] = false;
                }
            }
        }
    }

    // Drops walkable cells whose centre lies closer than the radius to the nearest blocked cell's edge.
    private void Erode(float radius)
    {
        if (radius <= 0f)
            return;
        // Distances run between cell centres, and a blocked cell's edge is half a cell nearer. A
        // radius of 0.3 m with 0.1 m cells reaches 3.5 cells: offset (3, 1) is dropped as 10 <
        // 12.25, (3, 2) stays as 13 is more.
        float reach = radius / CellSize + 0.5f;
        float reachSquared = reach * reach;
        int span = (int)MathF.Ceiling(reach);
        // Collected apart and applied at the end; clearing cells during the scan would make them
        // count as blocked and eat ever further into the floor.
        var drop = new bool[_walkable.Length];
        for (int z = 0; z < _depth; z++)
        {
            for (int x = 0; x < _width; x++)
            {
                // Blocked cells away from the floor can be skipped, because one on the rim lies
                // nearer to any floor cell they could reach.
                if (_walkable[Index(x, z)] || !TouchesWalkable(x, z))
                    continue;
                for (int oz = -span; oz <= span; oz++)
                {
                    for (int ox = -span; ox <= span; ox++)
                    {
                        if (ox * ox + oz * oz < reachSquared && Walkable(x + ox, z + oz))
                            drop[Index(x + ox, z + oz)] = true;
                    }
                }
            }
        }
        for (int i = 0; i < drop.Length; i++)
        {
            if (drop[i])
                _walkable[i] = false;
        }
    }

    private bool TouchesWalkable(int x, int z)
    {
        for (int oz = -1; oz <= 1; oz++)
        {
            for (int ox = -1; ox <= 1; ox++)
            {
                if (Walkable(x + ox, z + oz))
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Counts the edges crossed by a ray toward +X; an odd count means inside, whichever way the
    /// corners run. In a square from 0 to 4, (1, 1) crosses one edge and (-1, 1) two. The first
    /// test also rules out level edges, so the division never meets zero.
    /// </summary>
    private static bool Contains(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// Undoes Index: with a width of 10, cell 37 is x 7, z 3.
    /// </summary>
    private Vector3 Centre(int index) =>
        new(_minX + (index % _width + 0.5f) * CellSize, _height[index], _minZ + (index / _width + 0.5f) * CellSize);

    /// <summary>
    /// Floor rather than a plain cast, which would round -0.5 to cell 0 and make a point just
    /// outside the grid look inside.
    /// </summary>
    private int CellX(float x) => (int)MathF.Floor((x - _minX) / CellSize);

    private int CellZ(float z) => (int)MathF.Floor((z - _minZ) / CellSize);

    /// <summary>
    /// Needs x and z in range: x = -1 would silently name the last cell of the row before.
    /// </summary>
    private int Index(int x, int z) => z * _width + x;

    /// <summary>
    /// As unsigned numbers negative values become huge, so one comparison checks both ends of the
    /// range, and cells outside the grid count as blocked.
    /// </summary>
    private bool Walkable(int x, int z) => (uint)x < (uint)_width && (uint)z < (uint)_depth && _walkable[z * _width + x];
}
