using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// Gathers copies of meshes, each placed by its own transform and coloured per vertex, into a <see cref="BuiltMesh"/>
/// the driver draws in a call or a few. Positions and normals stay in engine coordinates (the presenter mirrors the
/// whole view); triangles keep the meshes' outward winding. Corners a mesh repeats (same position and normal) are
/// kept once and shared through indices, so each is moved here and shaded by the driver once; the triangles are
/// the same as the mesh's. The meshes added must outlive the builder: what each shares is worked out once.
/// </summary>
internal sealed unsafe class MeshBuilder
{
    /// <summary>Most vertices one drawn mesh can hold (its indices are 16-bit).</summary>
    public const int MaxChunkVertices = ushort.MaxValue + 1;

    private readonly Dictionary<nint, SolidMesh> _shared = new();
    private readonly List<(int FirstVertex, int FirstIndex)> _chunks = new();
    private float[] _positions = new float[3 * 1024];
    private float[] _normals = new float[3 * 1024];
    private byte[] _colours = new byte[4 * 1024];
    private int[] _indices = new int[3 * 1024];
    private int _indexCount;

    /// <summary>Vertices gathered.</summary>
    public int Count { get; private set; }

    /// <summary>Triangles gathered.</summary>
    public int TriangleCount => _indexCount / 3;

    public Vector3 Min { get; private set; } = new(float.MaxValue);

    public Vector3 Max { get; private set; } = new(float.MinValue);

    public void Clear()
    {
        Count = 0;
        _indexCount = 0;
        _chunks.Clear();
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
    }

    /// <summary>Adds the triangles of <paramref name="mesh"/> moved by <paramref name="engineTransform"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 engineTransform, Color colour) => Add(SharedOf(mesh), engineTransform, colour);

    /// <summary>Adds the triangles of <paramref name="shared"/> moved by <paramref name="engineTransform"/>.</summary>
    public void Add(SolidMesh shared, Matrix4x4 engineTransform, Color colour)
    {
        int vertices = shared.VertexCount;
        if (vertices == 0)
            return;
        if (_chunks.Count == 0 || Count + vertices - _chunks[^1].FirstVertex > MaxChunkVertices)
            _chunks.Add((Count, _indexCount));
        Reserve(Count + vertices, _indexCount + shared.Indices.Length);
        var normalMatrix = Matrix4x4.Invert(engineTransform, out var inverse) ? Matrix4x4.Transpose(inverse) : engineTransform;
        var min = Min;
        var max = Max;
        for (int k = 0; k < vertices; k++)
        {
            var p = Vector3.Transform(new Vector3(shared.Positions[3 * k], shared.Positions[3 * k + 1], shared.Positions[3 * k + 2]), engineTransform);
            var n = Vector3.TransformNormal(new Vector3(shared.Normals[3 * k], shared.Normals[3 * k + 1], shared.Normals[3 * k + 2]), normalMatrix);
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
        // A mirroring transform turns the triangles inside out; their corners are taken in the other order, so
        // every triangle keeps facing outward.
        bool mirrored = engineTransform.GetDeterminant() < 0f;
        var indices = shared.Indices;
        for (int k = 0; k < indices.Length; k++)
        {
            int corner = mirrored && k % 3 != 0 ? k + (k % 3 == 1 ? 1 : -1) : k;
            _indices[_indexCount + k] = Count + indices[corner];
        }
        _indexCount += indices.Length;
        Min = min;
        Max = max;
        Count += vertices;
    }

    /// <summary>Puts what was gathered into <paramref name="target"/>: a part's buffers are written over when its
    /// counts are the same, else it is unloaded and made anew.</summary>
    public void Replace(BuiltMesh target)
    {
        var meshes = target.Meshes;
        for (int c = 0; c < _chunks.Count; c++)
        {
            var (firstVertex, firstIndex) = _chunks[c];
            int vertexEnd = c + 1 < _chunks.Count ? _chunks[c + 1].FirstVertex : Count;
            int indexEnd = c + 1 < _chunks.Count ? _chunks[c + 1].FirstIndex : _indexCount;
            int vertices = vertexEnd - firstVertex, indices = indexEnd - firstIndex;
            if (c < meshes.Count && meshes[c].VertexCount == vertices && meshes[c].TriangleCount * 3 == indices)
            {
                Update(meshes[c], firstVertex, vertices, firstIndex, indices);
                continue;
            }
            var mesh = Upload(firstVertex, vertices, firstIndex, indices);
            if (c < meshes.Count)
            {
                RaylibApi.UnloadMesh(meshes[c]);
                meshes[c] = mesh;
            }
            else
            {
                meshes.Add(mesh);
            }
        }
        for (int c = meshes.Count - 1; c >= _chunks.Count; c--)
        {
            RaylibApi.UnloadMesh(meshes[c]);
            meshes.RemoveAt(c);
        }
        target.VertexCount = Count;
    }

    private void Update(Mesh mesh, int firstVertex, int vertices, int firstIndex, int indices)
    {
        RaylibApi.UpdateMeshBuffer<float>(mesh, 0, _positions.AsSpan(3 * firstVertex, 3 * vertices), 0);
        RaylibApi.UpdateMeshBuffer<float>(mesh, 2, _normals.AsSpan(3 * firstVertex, 3 * vertices), 0);
        RaylibApi.UpdateMeshBuffer<byte>(mesh, 3, _colours.AsSpan(4 * firstVertex, 4 * vertices), 0);
        // The same shapes in the same order share the same corners; the indices go up only when they differ.
        var kept = mesh.IndicesAs<ushort>();
        bool same = true;
        for (int k = 0; k < indices && same; k++)
            same = kept[k] == _indices[firstIndex + k] - firstVertex;
        if (same)
            return;
        for (int k = 0; k < indices; k++)
            kept[k] = (ushort)(_indices[firstIndex + k] - firstVertex);
        RaylibApi.UpdateMeshBuffer<ushort>(mesh, 6, kept, 0);
    }

    private Mesh Upload(int firstVertex, int vertices, int firstIndex, int indices)
    {
        var mesh = new Mesh(vertices, indices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        _positions.AsSpan(3 * firstVertex, 3 * vertices).CopyTo(mesh.VerticesAs<float>());
        _normals.AsSpan(3 * firstVertex, 3 * vertices).CopyTo(mesh.NormalsAs<float>());
        _colours.AsSpan(4 * firstVertex, 4 * vertices).CopyTo(mesh.ColorsAs<byte>());
        var target = mesh.IndicesAs<ushort>();
        for (int k = 0; k < indices; k++)
            target[k] = (ushort)(_indices[firstIndex + k] - firstVertex);
        RaylibApi.UploadMesh(ref mesh, dynamic: false);
        return mesh;
    }

    // The mesh's corners, each distinct position and normal once, and its triangles as indices into them.
    private SolidMesh SharedOf(Mesh mesh)
    {
        if (_shared.TryGetValue((nint)mesh.Vertices, out var known))
            return known;
        int count = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
        var firstOf = new Dictionary<(Vector3, Vector3), int>();
        var positions = new List<float>();
        var normals = new List<float>();
        var indices = new int[count];
        for (int k = 0; k < count; k++)
        {
            int i = mesh.Indices != null ? mesh.Indices[k] : k;
            var p = new Vector3(mesh.Vertices[3 * i], mesh.Vertices[3 * i + 1], mesh.Vertices[3 * i + 2]);
            var n = mesh.Normals == null ? Vector3.UnitY : new Vector3(mesh.Normals[3 * i], mesh.Normals[3 * i + 1], mesh.Normals[3 * i + 2]);
            if (!firstOf.TryGetValue((p, n), out int index))
            {
                index = positions.Count / 3;
                firstOf.Add((p, n), index);
                positions.AddRange([p.X, p.Y, p.Z]);
                normals.AddRange([n.X, n.Y, n.Z]);
            }
            indices[k] = index;
        }
        var shared = new SolidMesh(positions.ToArray(), normals.ToArray(), indices);
        if (shared.VertexCount > MaxChunkVertices)
            throw new ArgumentException($"A mesh of {shared.VertexCount} distinct corners cannot be merged (at most {MaxChunkVertices}).", nameof(mesh));
        _shared.Add((nint)mesh.Vertices, shared);
        return shared;
    }

    private void Reserve(int vertices, int indices)
    {
        if (3 * vertices > _positions.Length)
        {
            int size = Math.Max(vertices, _positions.Length / 3 * 2);
            Array.Resize(ref _positions, 3 * size);
            Array.Resize(ref _normals, 3 * size);
            Array.Resize(ref _colours, 4 * size);
        }
        if (indices > _indices.Length)
            Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
    }
}

/// <summary>What a <see cref="MeshBuilder"/> made: one mesh, or a few when it holds more vertices than one can.</summary>
internal sealed class BuiltMesh : IDisposable
{
    internal List<Mesh> Meshes { get; } = new();

    public bool IsEmpty => Meshes.Count == 0;

    /// <summary>Vertices in all its meshes.</summary>
    public int VertexCount { get; internal set; }

    public void Draw(Material material)
    {
        foreach (var mesh in Meshes)
            RaylibApi.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        foreach (var mesh in Meshes)
            RaylibApi.UnloadMesh(mesh);
        Meshes.Clear();
        VertexCount = 0;
    }
}
