/*
 * Selects whether a ShapeRenderer draws a built-in primitive or a mesh file.
 */
namespace HomeLife.Engine.Rendering;

public enum Shape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Mesh,
}
