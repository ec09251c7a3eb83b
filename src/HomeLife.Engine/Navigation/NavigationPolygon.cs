using System.Numerics;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Navigation;

/// <summary>A walkable floor patch: a polygon on the floor plane (x, z in the area's space) at one height.</summary>
public sealed class NavigationPolygon
{
    public NavigationPolygon()
    {
    }

    public NavigationPolygon(float height, params Vector2[] points)
    {
        Height = height;
        Points.AddRange(points);
    }

    /// <summary>Corners in order (either way round), as (x, z) in the area's space.</summary>
    [SceneField]
    public List<Vector2> Points { get; set; } = new();

    /// <summary>Height of the floor in the area's space.</summary>
    [SceneField]
    public float Height { get; set; }

    /// <summary>A rectangle from (<paramref name="minX"/>, <paramref name="minZ"/>) to (<paramref name="maxX"/>, <paramref name="maxZ"/>).</summary>
    public static NavigationPolygon Rectangle(float minX, float minZ, float maxX, float maxZ, float height = 0f) =>
        new(height, new Vector2(minX, minZ), new Vector2(maxX, minZ), new Vector2(maxX, maxZ), new Vector2(minX, maxZ));
}
