using System.Numerics;

namespace HomeLife.Engine.Canvas;

/// <summary>A corner of an element's triangles: a point in the element's local units and a texture coordinate
/// (0,0 the texture's lower-left corner, 1,1 its upper-right).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
