using System.Numerics;
using HomeLife.Engine.Mathematics;

namespace HomeLife.Engine.Particles;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds of simulation since it was emitted.</summary>
    public float Age;

    public float Lifetime;

    public float StartSize;
    public Color StartColor;

    /// <summary>Diameter this frame (start size times size over life).</summary>
    public float Size;

    /// <summary>Colour this frame (start colour times colour over life).</summary>
    public Color Color;
}
