using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// Gathers copies of meshes, each placed by its own transform and coloured per vertex, into one mesh the driver
/// draws in a single call. Positions and normals stay in engine coordinates (the presenter mirrors the whole view);
/// triangles keep the meshes' outward winding.
/// </summary>
internal sealed unsafe class MeshBuilder
{
    private float[] _positions = new float[3 * 1024];
    private float[] _normals = new float[3 * 1024];
    private byte[] _colours = new byte[4 * 1024];

    /// <summary>Vertices gathered; every three make a triangle.</summary>
    public int Count { get; private set; }

    public Vector3 Min { get; private set; } = new(float.MaxValue);

    public Vector3 Max { get; private set; } = new(float.MinValue);

    public void Clear()
    {
        Count = 0;
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
    }

    /// <summary>Adds the triangles of <paramref name="mesh"/> moved by <paramref name="engineTransform"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 engineTransform, Color colour)
    {
        int count = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
        Reserve(Count + count);
        var normalMatrix = Matrix4x4.Invert(engineTransform, out var inverse) ? Matrix4x4.Transpose(inverse) : engineTransform;
        // A mirroring transform turns the triangles inside out; their corners are taken in the other order, so
        // every triangle keeps facing outward.
        bool mirrored = engineTransform.GetDeterminant() < 0f;
        var min = Min;
        var max = Max;
        for (int k = 0; k < count; k++)
        {
            int corner = mirrored && k % 3 != 0 ? k + (k % 3 == 1 ? 1 : -1) : k;
            int i = mesh.Indices != null ? mesh.Indices[corner] : corner;
            var p = Vector3.Transform(new Vector3(mesh.Vertices[3 * i], mesh.Vertices[3 * i + 1], mesh.Vertices[3 * i + 2]), engineTransform);
            var n = mesh.Normals == null
                ? Vector3.UnitY
                : Vector3.TransformNormal(new Vector3(mesh.Normals[3 * i], mesh.Normals[3 * i + 1], mesh.Normals[3 * i + 2]), normalMatrix);
            float length = n.Length();
            if (length > 1e-12f)
                n /= length;
            int v = Count + k;
            _positions[3 * v] = p.X;
            _positions[3 * v + 1] = p.Y;
            _positions[3 * v + 2] = p.Z;
            _normals[3 * v] = n.X;
            _normals[3 * v + 1] = n.Y;
            _normals[3 * v + 2] = n.Z;
            _colours[4 * v] = colour.R;
            _colours[4 * v + 1] = colour.G;
            _colours[4 * v + 2] = colour.B;
            _colours[4 * v + 3] = colour.A;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Min = min;
        Max = max;
        Count += count;
    }

    /// <summary>A new mesh of what was gathered, in the driver's memory; the caller unloads it.</summary>
    public Mesh Upload()
    {
        var mesh = new Mesh(Count, Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        _positions.AsSpan(0, 3 * Count).CopyTo(mesh.VerticesAs<float>());
        _normals.AsSpan(0, 3 * Count).CopyTo(mesh.NormalsAs<float>());
        _colours.AsSpan(0, 4 * Count).CopyTo(mesh.ColorsAs<byte>());
        RaylibApi.UploadMesh(ref mesh, dynamic: false);
        return mesh;
    }

    /// <summary>Puts what was gathered into <paramref name="mesh"/>: its buffers are written over when the vertex
    /// count is the same, else it is unloaded and made anew.</summary>
    public void Replace(ref Mesh mesh, ref bool exists)
    {
        if (exists && mesh.VertexCount == Count)
        {
            RaylibApi.UpdateMeshBuffer<float>(mesh, 0, _positions.AsSpan(0, 3 * Count), 0);
            RaylibApi.UpdateMeshBuffer<float>(mesh, 2, _normals.AsSpan(0, 3 * Count), 0);
            RaylibApi.UpdateMeshBuffer<byte>(mesh, 3, _colours.AsSpan(0, 4 * Count), 0);
            return;
        }
        if (exists)
            RaylibApi.UnloadMesh(mesh);
        exists = Count > 0;
        if (exists)
            mesh = Upload();
    }

    private void Reserve(int vertices)
    {
        if (3 * vertices <= _positions.Length)
            return;
        int size = Math.Max(vertices, _positions.Length / 3 * 2);
        Array.Resize(ref _positions, 3 * size);
        Array.Resize(ref _normals, 3 * size);
        Array.Resize(ref _colours, 4 * size);
    }
}
