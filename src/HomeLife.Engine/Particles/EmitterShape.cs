namespace HomeLife.Engine.Particles;

/// <summary>Where particles start and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>From the emitter's origin, in every direction.</summary>
    Point,

    /// <summary>From inside a sphere of the emitter's radius, outward.</summary>
    Sphere,

    /// <summary>From a disc of the emitter's radius, along its forward axis, spread within the cone's angle.</summary>
    Cone,
}
