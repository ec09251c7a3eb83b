using System.Numerics;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Navigation;

/// <summary>
/// The walkable floor of everything loaded: every enabled <see cref="NavigationArea"/> joined into one grid, with the
/// enabled <see cref="NavigationObstacle"/>s cut out. The grid is baked on first use and again whenever an area or
/// obstacle is added, removed or moved. Path queries answer at once. Each frame, after the per-frame steps and
/// routines, the enabled <see cref="NavAgent"/>s walk their paths. Created on first use through
/// <see cref="NavigationWorldExtensions.Navigation"/>.
/// </summary>
public sealed class NavigationWorld : IEngineSystem
{
    private readonly GameEngine _engine;
    private readonly List<NavigationArea> _areas = new();
    private readonly List<NavigationObstacle> _obstacles = new();
    private readonly List<NavAgent> _agents = new();
    private readonly List<int> _versions = new();
    private NavigationGrid? _grid;
    private bool _dirty = true;

    public NavigationWorld(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>Before the animators, so figures are posed where their agents stand.</summary>
    public int Order => -20;

    /// <summary>How far the ends of a path query may lie off the walkable floor; they are moved onto it.</summary>
    public float EndpointTolerance { get; set; } = 0.5f;

    /// <summary>Grows each time the grid is baked again; agents find their paths again when it changes.</summary>
    public int BakeCount { get; private set; }

    /// <summary>Walkable cells of the current grid (0 without areas).</summary>
    public int WalkableCellCount => Grid()?.WalkableCount ?? 0;

    /// <summary>Finds a walking path; false (and an invalid, empty path) when an end is off the floor or no route
    /// joins them.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavigationPath path)
    {
        path.Clear();
        var grid = Grid();
        if (grid is null
            || !grid.Sample(from, EndpointTolerance, out var start, out _)
            || !grid.Sample(to, EndpointTolerance, out var end, out _)
            || !grid.FindPath(start, end, path.Corners))
        {
            path.Corners.Clear();
            return false;
        }
        path.Status = NavigationPathStatus.Complete;
        return true;
    }

    /// <summary>The nearest point of the walkable floor within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavigationHit hit)
    {
        if (Grid() is { } grid && grid.Sample(point, maxDistance, out var found, out float distance))
        {
            hit = new NavigationHit(found, distance, true);
            return true;
        }
        hit = new NavigationHit(point, float.PositiveInfinity, false);
        return false;
    }

    /// <summary>Walks the floor in a straight line; true, with the point where the floor ends, when it ends before
    /// <paramref name="to"/>. <paramref name="from"/> must be on the floor.</summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavigationHit hit)
    {
        if (Grid() is not { } grid)
        {
            hit = new NavigationHit(from, 0f, true);
            return true;
        }
        bool blocked = grid.Raycast(from, to, out var point);
        hit = new NavigationHit(point, Vector3.Distance(from, point), blocked);
        return blocked;
    }

    /// <summary>Bakes the grid again before the next query.</summary>
    public void Invalidate() => _dirty = true;

    void IEngineSystem.OnAfterUpdate()
    {
        if (_agents.Count == 0)
            return;
        Grid();
        float dt = _engine.Time.DeltaTime;
        foreach (var agent in _agents.ToArray())
        {
            if (agent.IsActiveAndEnabled)
                _engine.Lifecycle.Invoke(agent, a => ((NavAgent)a).Step(dt), "NavAgent.Step");
        }
    }

    internal void Register(NavigationArea area) => Add(_areas, area);

    internal void Unregister(NavigationArea area) => Remove(_areas, area);

    internal void Register(NavigationObstacle obstacle) => Add(_obstacles, obstacle);

    internal void Unregister(NavigationObstacle obstacle) => Remove(_obstacles, obstacle);

    internal void Register(NavAgent agent)
    {
        if (!_agents.Contains(agent))
            _agents.Add(agent);
    }

    internal void Unregister(NavAgent agent) => _agents.Remove(agent);

    internal NavigationGrid? Grid()
    {
        if (!_dirty)
            _dirty = Moved();
        if (_dirty)
        {
            _dirty = false;
            _grid = NavigationGrid.Bake(_areas, _obstacles, _engine.Log);
            BakeCount++;
            Snapshot();
        }
        return _grid;
    }

    private void Add<T>(List<T> list, T item) where T : Component
    {
        if (list.Contains(item))
            return;
        list.Add(item);
        _dirty = true;
    }

    private void Remove<T>(List<T> list, T item) where T : Component
    {
        if (list.Remove(item))
            _dirty = true;
    }

    private bool Moved()
    {
        int i = 0;
        foreach (var a in _areas)
        {
            if (i >= _versions.Count || _versions[i++] != a.Transform.Version)
                return true;
        }
        foreach (var o in _obstacles)
        {
            if (i >= _versions.Count || _versions[i++] != o.Transform.Version)
                return true;
        }
        return i != _versions.Count;
    }

    private void Snapshot()
    {
        _versions.Clear();
        foreach (var a in _areas)
            _versions.Add(a.Transform.Version);
        foreach (var o in _obstacles)
            _versions.Add(o.Transform.Version);
    }
}
