using System.Numerics;
using Raylib_cs;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// A mesh kept on our side only, as a <see cref="MeshBuilder"/> takes it: each corner once (position and normal) and
/// its triangles as indices, turning anticlockwise seen from outside. The round parts of figures are made here, so a
/// capsule is a cylinder open at both ends with a half sphere on each, and nothing of it lies inside the rest.
/// </summary>
internal sealed class SolidMesh
{
    public SolidMesh(float[] positions, float[] normals, int[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    /// <summary>x, y, z of each corner.</summary>
    public float[] Positions { get; }

    /// <summary>The outward normal of each corner.</summary>
    public float[] Normals { get; }

    public int[] Indices { get; }

    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>A copy in the drawing library's form, on our side only (not uploaded), for merging: a
    /// <see cref="MeshBuilder"/> reads it, the driver never draws it. Unload it with the library.</summary>
    public unsafe Mesh ToMergeOnlyMesh()
    {
        var mesh = new Mesh(VertexCount, TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        Positions.CopyTo(mesh.VerticesAs<float>());
        Normals.CopyTo(mesh.NormalsAs<float>());
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < Indices.Length; i++)
            indices[i] = (ushort)Indices[i];
        return mesh;
    }

    /// <summary>Half a sphere of diameter 1, its flat side on y = 0 and open there, its pole at y = 0.5, with
    /// <paramref name="rings"/> bands from the rim to the pole. Its rim has the corners of <see cref="OpenCylinder"/>
    /// with the same slices, so the two meet without a gap.</summary>
    public static SolidMesh HalfSphere(int slices, int rings)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 1);
        var b = new Builder();
        for (int r = 0; r < rings; r++)
        {
            float latitude = MathF.PI / 2f * r / rings;
            for (int s = 0; s < slices; s++)
            {
                var n = Around(slices, s) * MathF.Cos(latitude) + new Vector3(0f, MathF.Sin(latitude), 0f);
                b.Corner(n * 0.5f, n);
            }
        }
        int pole = b.Corner(new Vector3(0f, 0.5f, 0f), Vector3.UnitY);
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                int next = (s + 1) % slices;
                int a = r * slices + s, c = r * slices + next;
                if (r == rings - 1)
                {
                    b.Triangle(a, c, pole);
                    continue;
                }
                b.Triangle(a, c, a + slices);
                b.Triangle(c, c + slices, a + slices);
            }
        }
        return b.Build();
    }

    /// <summary>The side of a cylinder of diameter 1 from y = 0 to y = 1, without its end discs.</summary>
    public static SolidMesh OpenCylinder(int slices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        var b = new Builder();
        for (int level = 0; level < 2; level++)
        {
            for (int s = 0; s < slices; s++)
            {
                var n = Around(slices, s);
                b.Corner(n * 0.5f + new Vector3(0f, level, 0f), n);
            }
        }
        for (int s = 0; s < slices; s++)
        {
            int next = (s + 1) % slices;
            b.Triangle(s, next, s + slices);
            b.Triangle(next, next + slices, s + slices);
        }
        return b.Build();
    }

    /// <summary>A sphere of diameter 1 around the origin: two half spheres, the lower one turned over.</summary>
    public static SolidMesh Sphere(int slices, int rings)
    {
        var top = HalfSphere(slices, rings);
        var b = new Builder();
        // Turning over about x keeps the rim's corners where they were, so the halves share them.
        for (int half = 0; half < 2; half++)
        {
            int first = b.Count;
            for (int k = 0; k < top.VertexCount; k++)
            {
                var p = new Vector3(top.Positions[3 * k], top.Positions[3 * k + 1], top.Positions[3 * k + 2]);
                var n = new Vector3(top.Normals[3 * k], top.Normals[3 * k + 1], top.Normals[3 * k + 2]);
                b.Corner(half == 0 ? p : p with { Y = -p.Y, Z = -p.Z }, half == 0 ? n : n with { Y = -n.Y, Z = -n.Z });
            }
            for (int k = 0; k < top.Indices.Length; k++)
                b.Index(first + top.Indices[k]);
        }
        return b.Build();
    }

    // Slices go round clockwise seen from above, so the bands' triangles turn anticlockwise seen from outside.
    private static Vector3 Around(int slices, int s)
    {
        float angle = 2f * MathF.PI * s / slices;
        return new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle));
    }

    private sealed class Builder
    {
        private readonly List<float> _positions = new();
        private readonly List<float> _normals = new();
        private readonly List<int> _indices = new();

        public int Count => _positions.Count / 3;

        public int Corner(Vector3 p, Vector3 n)
        {
            _positions.AddRange([p.X, p.Y, p.Z]);
            _normals.AddRange([n.X, n.Y, n.Z]);
            return Count - 1;
        }

        public void Triangle(int a, int b, int c) => _indices.AddRange([a, b, c]);

        public void Index(int i) => _indices.Add(i);

        public SolidMesh Build() => new(_positions.ToArray(), _normals.ToArray(), _indices.ToArray());
    }
}
