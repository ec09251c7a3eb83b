using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Navigation;

/// <summary>
/// Walkable floor of a scene as polygons in this object's space. Every enabled area joins one navigation grid
/// (<see cref="NavigationWorld"/>), baked when first needed and again after any area or obstacle changes; cells
/// closer than <see cref="AgentRadius"/> to the edge of the floor or to an obstacle are left out, so walking
/// agents keep clear of walls.
/// </summary>
public sealed class NavigationArea : Component
{
    [SceneField]
    public List<NavigationPolygon> Polygons { get; set; } = new();

    /// <summary>Edge of a grid cell in metres; the finest size among the areas is used.</summary>
    [SceneField]
    public float CellSize { get; set; } = 0.2f;

    /// <summary>How far walking agents keep from edges and obstacles; the largest among the areas is used.</summary>
    [SceneField]
    public float AgentRadius { get; set; } = 0.2f;

    /// <summary>Call after changing <see cref="Polygons"/> or the settings in code, so the grid is baked again.</summary>
    public void MarkChanged() => Engine.Navigation().Invalidate();

    protected override void OnEnabled() => Engine.Navigation().Register(this);

    protected override void OnDisabled() => Engine.Navigation().Unregister(this);
}
