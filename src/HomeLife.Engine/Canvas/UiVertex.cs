using System.Numerics;
using HomeLife.Engine.Mathematics;

namespace HomeLife.Engine.Canvas;

/// <summary>A corner of an element's triangles: a point in the element's local units, a texture coordinate
/// (0,0 the texture's lower-left corner, 1,1 its upper-right) and a tint over the graphic's colour (elements that
/// build their own mesh of coloured quads set it; white leaves the colour as it is).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv)
{
    public UiVertex(Vector2 position, Vector2 uv, Color tint)
        : this(position, uv) => Tint = tint;

    public Color Tint { get; init; } = Color.White;
}
