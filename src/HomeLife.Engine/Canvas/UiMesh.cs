using System.Numerics;
using HomeLife.Engine.Mathematics;

namespace HomeLife.Engine.Canvas;

/// <summary>The triangles that draw one graphic, in its local units. Three indices make a triangle.</summary>
public sealed class UiMesh
{
    public List<UiVertex> Vertices { get; } = new();

    public List<int> Indices { get; } = new();

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
    }

    /// <summary>Adds a rectangle with the texture area <paramref name="uv"/> stretched over it.</summary>
    public void AddQuad(Rect rect, Rect uv)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        int start = Vertices.Count;
        Vertices.Add(new UiVertex(new Vector2(rect.XMin, rect.YMin), new Vector2(uv.XMin, uv.YMin)));
        Vertices.Add(new UiVertex(new Vector2(rect.XMin, rect.YMax), new Vector2(uv.XMin, uv.YMax)));
        Vertices.Add(new UiVertex(new Vector2(rect.XMax, rect.YMax), new Vector2(uv.XMax, uv.YMax)));
        Vertices.Add(new UiVertex(new Vector2(rect.XMax, rect.YMin), new Vector2(uv.XMax, uv.YMin)));
        Indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
    }

    /// <summary>Adds a convex polygon as a fan of triangles from its first point.</summary>
    public void AddFan(ReadOnlySpan<UiVertex> points)
    {
        if (points.Length < 3)
            return;
        int start = Vertices.Count;
        foreach (var p in points)
            Vertices.Add(p);
        for (int i = 1; i + 1 < points.Length; i++)
            Indices.AddRange([start, start + i, start + i + 1]);
    }
}
