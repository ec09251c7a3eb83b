using System.Numerics;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// The round meshes of one level of detail: a half sphere, an open cylinder and a sphere with the same slices. A
/// part small on the screen takes a level with fewer slices, as long as its outline stays within
/// <see cref="MaxErrorPixels"/> of the true circle; past that every part has the finest level.
/// </summary>
internal sealed class RoundDetail
{
    /// <summary>How far a coarser outline may fall inside the true one, in pixels.</summary>
    public const float MaxErrorPixels = 0.5f;

    /// <summary>The levels, coarsest first; the last is the detail every large part has.</summary>
    public static readonly IReadOnlyList<RoundDetail> Levels = [new(6, 2), new(8, 2), new(10, 3), new(14, 4)];

    private RoundDetail(int slices, int rings)
    {
        Slices = slices;
        Rings = rings;
        HalfSphere = SolidMesh.HalfSphere(slices, rings);
        Cylinder = SolidMesh.OpenCylinder(slices);
        Sphere = SolidMesh.Sphere(slices, rings);
        // A chord of the outline falls short of the circle by r (1 - cos(pi / slices)).
        MaxRadiusPixels = MaxErrorPixels / (1f - MathF.Cos(MathF.PI / slices));
        Inradius = MathF.Min(MathF.Cos(MathF.PI / slices), InradiusOf(Sphere));
    }

    public int Slices { get; }

    /// <summary>Bands from the rim to the pole of a half sphere.</summary>
    public int Rings { get; }

    public SolidMesh HalfSphere { get; }

    public SolidMesh Cylinder { get; }

    public SolidMesh Sphere { get; }

    /// <summary>The largest radius on the screen, in pixels, this level is fine enough for.</summary>
    public float MaxRadiusPixels { get; }

    /// <summary>The radius of the largest ball centred in this level's sphere or capsule that lies wholly inside it,
    /// as a share of the true radius.</summary>
    public float Inradius { get; }

    /// <summary>The coarsest level fine enough for a part <paramref name="radiusPixels"/> in radius on the screen.</summary>
    public static RoundDetail For(float radiusPixels)
    {
        for (int i = 0; i < Levels.Count - 1; i++)
        {
            if (radiusPixels <= Levels[i].MaxRadiusPixels)
                return Levels[i];
        }
        return Levels[^1];
    }

    // The nearest of the faces' planes to the centre.
    private static float InradiusOf(SolidMesh sphere)
    {
        float nearest = float.MaxValue;
        for (int t = 0; t < sphere.TriangleCount; t++)
        {
            var a = Corner(sphere, sphere.Indices[3 * t]);
            var normal = Vector3.Cross(Corner(sphere, sphere.Indices[3 * t + 1]) - a, Corner(sphere, sphere.Indices[3 * t + 2]) - a);
            if (normal.LengthSquared() > 1e-12f)
                nearest = MathF.Min(nearest, MathF.Abs(Vector3.Dot(Vector3.Normalize(normal), a)));
        }
        return nearest / 0.5f;
    }

    private static Vector3 Corner(SolidMesh mesh, int i) => new(mesh.Positions[3 * i], mesh.Positions[3 * i + 1], mesh.Positions[3 * i + 2]);
}
