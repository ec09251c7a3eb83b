using System.Numerics;
using HomeLife.Engine.SceneData;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HomeLife.Engine.Physics;

/// <summary>
/// A collider made of triangles: listed in <see cref="Vertices"/> and <see cref="Triangles"/>, or read from the
/// .obj file named by <see cref="Mesh"/>. On a moving rigid body, or with <see cref="Convex"/> set, it is the
/// convex hull of its vertices instead.
/// </summary>
public sealed class MeshCollider : Collider
{
    private List<Vector3> _vertices = new();
    private List<int> _triangles = new();
    private string _mesh = string.Empty;
    private bool _convex;
    private (List<Vector3> Vertices, List<int> Triangles)? _loaded;

    /// <summary>Vertex positions in the object's space.</summary>
    [SceneField]
    public List<Vector3> Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? new List<Vector3>();
            OnShapeChanged();
        }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    [SceneField]
    public List<int> Triangles
    {
        get => _triangles;
        set
        {
            _triangles = value ?? new List<int>();
            OnShapeChanged();
        }
    }

    /// <summary>An .obj file under content/meshes, used when no vertices are listed.</summary>
    [SceneField]
    public string Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value ?? string.Empty;
            _loaded = null;
            OnShapeChanged();
        }
    }

    /// <summary>Use the convex hull of the vertices, as a moving body always does.</summary>
    [SceneField]
    public bool Convex
    {
        get => _convex;
        set
        {
            _convex = value;
            OnShapeChanged();
        }
    }

    /// <summary>Replaces the triangles (after editing the lists in place, call this to apply them).</summary>
    public void SetMesh(IEnumerable<Vector3> vertices, IEnumerable<int> triangles)
    {
        _vertices = vertices.ToList();
        _triangles = triangles.ToList();
        OnShapeChanged();
    }

    internal override void BuildParts(Vector3 scale, bool convexOnly, List<ShapePart> parts)
    {
        var (vertices, triangles) = Source();
        if (vertices.Count == 0)
            return;
        if (convexOnly || _convex || triangles.Count < 3)
        {
            parts.Add(ShapePart.Convex(vertices.Select(v => v * scale).ToArray()));
            return;
        }
        var scaled = vertices.Select(v => (v * scale).ToJ()).ToArray();
        int usable = triangles.Count - triangles.Count % 3;
        var indices = triangles.Take(usable).ToArray();
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)scaled.Length)
            {
                Engine.Log.Warn($"[Physics] MeshCollider on '{Object.Name}': triangle index {i} is out of range; no triangles used.");
                return;
            }
        }
        var mesh = new TriangleMesh(scaled, indices, ignoreDegenerated: true);
        var meshVertices = mesh.Vertices;
        var meshTriangles = mesh.Indices;
        for (int t = 0; t < meshTriangles.Length; t++)
        {
            var tri = meshTriangles[t];
            parts.Add(ShapePart.Triangle(mesh, t, meshVertices[tri.IndexA].ToN(), meshVertices[tri.IndexB].ToN(), meshVertices[tri.IndexC].ToN()));
        }
    }

    private (List<Vector3> Vertices, List<int> Triangles) Source()
    {
        if (_vertices.Count > 0 || _mesh.Length == 0)
            return (_vertices, _triangles);
        if (_loaded is { } loaded)
            return loaded;
        _loaded = (new List<Vector3>(), new List<int>());
        if (Engine.Content is not { } content)
        {
            Engine.Log.Warn($"[Physics] MeshCollider on '{Object.Name}': no content folder to read '{_mesh}' from.");
            return _loaded.Value;
        }
        try
        {
            _loaded = ObjMeshReader.Read(content.Path(Path.Combine("meshes", _mesh)));
        }
        catch (Exception e) when (e is IOException or FormatException or ArgumentException or UnauthorizedAccessException)
        {
            Engine.Log.Warn($"[Physics] MeshCollider on '{Object.Name}': mesh '{_mesh}' could not be read ({e.Message}); it has no shape.");
        }
        return _loaded.Value;
    }
}
