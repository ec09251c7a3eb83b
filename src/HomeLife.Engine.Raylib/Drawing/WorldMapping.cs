using System.Numerics;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// Between the engine's world (+X right, +Y up, +Z forward) and the drawing library's right-handed one, which
/// looks down -Z: the two differ by the sign of Z. Matrices differ in convention as well: the engine's
/// System.Numerics matrices transform row vectors (v * M), the drawing library's column vectors, so they are
/// handed over transposed.
/// </summary>
internal static class WorldMapping
{
    public static Vector3 ToDrawing(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Matrix4x4 ToDrawing(Matrix4x4 engineRowVector) => Matrix4x4.Transpose(engineRowVector);
}
