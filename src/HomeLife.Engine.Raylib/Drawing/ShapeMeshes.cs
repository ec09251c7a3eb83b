using System.Numerics;
using HomeLife.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// The meshes shapes are drawn from: unit box, sphere, cylinder and plane, made once, and the mesh files of
/// content/meshes, loaded on first use and kept. A shape is one or more of them, each with its transform in engine
/// coordinates. Needs the open window.
/// </summary>
internal sealed unsafe class ShapeMeshes : IDisposable
{
    // Sphere and cylinder detail: enough to look round at room scale.
    private const int Rings = 10;
    private const int Slices = 14;

    private static readonly Matrix4x4 s_turnOver = Matrix4x4.CreateRotationX(MathF.PI);

    private readonly GameEngine _engine;
    private readonly Dictionary<string, Model?> _models = new(StringComparer.Ordinal);

    public ShapeMeshes(GameEngine engine)
    {
        _engine = engine;
        Box = RaylibApi.GenMeshCube(1f, 1f, 1f);
        Sphere = RaylibApi.GenMeshSphere(0.5f, Rings, Slices);
        Cylinder = RaylibApi.GenMeshCylinder(0.5f, 1f, Slices);
        Plane = RaylibApi.GenMeshPlane(1f, 1f, 1, 1);
        HalfSphere = SolidMesh.HalfSphere(Slices, Rings / 2).ToMergeOnlyMesh();
        OpenCylinder = SolidMesh.OpenCylinder(Slices).ToMergeOnlyMesh();
    }

    public Mesh Box { get; }

    public Mesh Sphere { get; }

    /// <summary>Stands on y = 0, one unit high.</summary>
    public Mesh Cylinder { get; }

    public Mesh Plane { get; }

    /// <summary>A capsule's round end, open on y = 0 (for merging only, never drawn alone).</summary>
    public Mesh HalfSphere { get; }

    /// <summary>A capsule's side, standing on y = 0 (for merging only, never drawn alone).</summary>
    public Mesh OpenCylinder { get; }

    /// <summary>Adds the meshes that make <paramref name="renderer"/>'s shape, grown by <paramref name="grow"/> on
    /// every side. Mesh files are left out when <paramref name="withFiles"/> is false.</summary>
    public void Collect(ShapeRenderer renderer, List<(Mesh Mesh, Matrix4x4 Transform)> parts, float grow = 0f, bool withFiles = true)
    {
        var world = renderer.Transform.LocalToWorldMatrix;
        var size = renderer.Size + new Vector3(2f * grow);
        var offset = renderer.Offset;
        switch (renderer.Shape)
        {
            case Shape.Box:
                parts.Add((Box, Local(size, offset) * world));
                break;
            case Shape.Sphere:
                parts.Add((Sphere, Local(size, offset) * world));
                break;
            case Shape.Cylinder:
                parts.Add((Cylinder, Upright(size, offset) * world));
                break;
            case Shape.Capsule:
                // An open cylinder with a half sphere on each end; the ends' radius is half the smaller width.
                float radius = MathF.Min(size.X, size.Z) / 2f;
                float half = MathF.Max(size.Y / 2f - radius, 0f);
                if (half > 0f)
                    parts.Add((OpenCylinder, Upright(new Vector3(size.X, half * 2f, size.Z), offset) * world));
                var ends = new Vector3(size.X, radius * 2f, size.Z);
                parts.Add((HalfSphere, Local(ends, offset + new Vector3(0f, half, 0f)) * world));
                parts.Add((HalfSphere, s_turnOver * Local(ends, offset - new Vector3(0f, half, 0f)) * world));
                break;
            case Shape.Plane:
                // A plane has no thickness; its height is kept at one so the normal matrix stays invertible.
                parts.Add((Plane, Local(size with { Y = 1f }, offset) * world));
                break;
            case Shape.Mesh when withFiles:
                if (LoadModel(renderer.Mesh) is not { } model)
                {
                    parts.Add((Box, Local(size, offset) * world));
                    break;
                }
                for (int i = 0; i < model.MeshCount; i++)
                    parts.Add((model.Meshes[i], Local(size, offset) * world));
                break;
        }
    }

    public void Dispose()
    {
        RaylibApi.UnloadMesh(Box);
        RaylibApi.UnloadMesh(Sphere);
        RaylibApi.UnloadMesh(Cylinder);
        RaylibApi.UnloadMesh(Plane);
        RaylibApi.UnloadMesh(HalfSphere);
        RaylibApi.UnloadMesh(OpenCylinder);
        foreach (var model in _models.Values)
        {
            if (model is { } m)
                RaylibApi.UnloadModel(m);
        }
        _models.Clear();
    }

    /// <summary>The turn that takes +y to <paramref name="direction"/> (a unit vector).</summary>
    internal static Quaternion RotationFromUp(Vector3 direction)
    {
        float dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.99999f)
            return Quaternion.Identity;
        if (dot < -0.99999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private static Matrix4x4 Local(Vector3 size, Vector3 offset) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset);

    // The generated cylinder stands on y = 0; centred first.
    private static Matrix4x4 Upright(Vector3 size, Vector3 offset) =>
        Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Local(size, offset);

    private Model? LoadModel(string name)
    {
        if (_models.TryGetValue(name, out var cached))
            return cached;
        Model? model = null;
        string? path = null;
        try
        {
            var relative = Path.Combine("meshes", Path.HasExtension(name) ? name : name + ".obj");
            path = _engine.Content?.Path(relative);
        }
        catch (ArgumentException e)
        {
            _engine.Log.Warn($"[Presenter] Mesh '{name}': {e.Message} A box is drawn in its place.");
            _models[name] = null;
            return null;
        }
        if (path is null || !File.Exists(path))
        {
            _engine.Log.Warn($"[Presenter] Mesh '{name}' was not found ({path ?? "no content folder"}); a box is drawn in its place.");
        }
        else
        {
            var loaded = RaylibApi.LoadModel(path);
            if (loaded.MeshCount > 0)
                model = loaded;
            else
                _engine.Log.Warn($"[Presenter] Mesh '{name}' ({path}) could not be read; a box is drawn in its place.");
        }
        _models[name] = model;
        return model;
    }
}
