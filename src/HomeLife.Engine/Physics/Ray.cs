/*
 * Holds a ray whose distances count in lengths of Direction.
 */
using System.Numerics;

namespace HomeLife.Engine.Physics;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
