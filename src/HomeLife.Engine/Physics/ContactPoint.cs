/*
 * Value carried in contact reports; a negative separation means the surfaces overlap.
 */
using System.Numerics;

namespace HomeLife.Engine.Physics;

public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
