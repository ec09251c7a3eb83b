using System.Numerics;
using HomeLife.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// Draws every enabled <see cref="ShapeRenderer"/> on an active object that the camera can see, lit by the first
/// enabled directional <see cref="Light"/>, and marks what it drew in the view. The unit meshes are
/// made once; mesh files are loaded on first use and kept.
/// </summary>
internal sealed unsafe class ShapeDrawPass : IDrawPass, IDisposable
{
    public const int DrawOrder = 0;

    // Sphere and cylinder detail: enough to look round at room scale.
    private const int Rings = 16;
    private const int Slices = 24;

    // A scene without a light still reads: light from above and a little behind the viewer.
    private static readonly Vector3 s_defaultLightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));

    private readonly GameEngine _engine;
    private readonly LitShader _shader;
    private readonly Mesh _box;
    private readonly Mesh _sphere;
    private readonly Mesh _cylinder;
    private readonly Mesh _plane;
    private readonly Dictionary<string, Model?> _models = new(StringComparer.Ordinal);
    private bool _noLightLogged;

    public ShapeDrawPass(GameEngine engine)
    {
        _engine = engine;
        _shader = new LitShader();
        if (!_shader.IsValid)
            engine.Log.Warn("[Presenter] The lighting shader did not compile; shapes are drawn flat.");
        _box = RaylibApi.GenMeshCube(1f, 1f, 1f);
        _sphere = RaylibApi.GenMeshSphere(0.5f, Rings, Slices);
        _cylinder = RaylibApi.GenMeshCylinder(0.5f, 1f, Slices);
        _plane = RaylibApi.GenMeshPlane(1f, 1f, 1, 1);
    }

    public int Order => DrawOrder;

    public void Draw3D(PresenterView view)
    {
        if (view.Camera is not { } camera)
            return;
        ApplyLight(view);
        var frustum = new ViewFrustum(camera);
        foreach (var r in view.Scene.Renderers)
        {
            if (r is not ShapeRenderer renderer || !view.InCullingMask(renderer.Object.Layer))
                continue;
            var (min, max) = renderer.WorldBounds;
            if (!frustum.Intersects(min, max))
                continue;
            DrawShape(renderer);
            view.MarkVisible(renderer);
        }
    }

    public void Dispose()
    {
        _shader.Dispose();
        RaylibApi.UnloadMesh(_box);
        RaylibApi.UnloadMesh(_sphere);
        RaylibApi.UnloadMesh(_cylinder);
        RaylibApi.UnloadMesh(_plane);
        foreach (var model in _models.Values)
        {
            if (model is { } m)
                RaylibApi.UnloadModel(m);
        }
        _models.Clear();
    }

    private void ApplyLight(PresenterView view)
    {
        var sun = view.Scene.Sun;
        if (sun is null)
        {
            if (!_noLightLogged)
            {
                _noLightLogged = true;
                view.Engine.Log.Info("[Presenter] The scene has no directional light; a default light is used.");
            }
            var fallback = new Light();
            _shader.SetLight(WorldMapping.ToDrawing(s_defaultLightDirection), Rgb(fallback.Color, fallback.Intensity), Rgb(fallback.Ambient, 1f));
            return;
        }
        _noLightLogged = false;
        var direction = sun.Transform.Forward;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        _shader.SetLight(WorldMapping.ToDrawing(direction), Rgb(sun.Color, sun.Intensity), Rgb(sun.Ambient, 1f));
    }

    private static Vector3 Rgb(Mathematics.Color c, float scale) => new(c.R * scale, c.G * scale, c.B * scale);

    private void DrawShape(ShapeRenderer renderer)
    {
        _shader.DiffuseColor = DrawColors.ToRaylib(renderer.Color);
        _shader.SetUnlit(renderer.Unlit);
        var world = renderer.Transform.LocalToWorldMatrix;
        var size = renderer.Size;
        var offset = renderer.Offset;
        switch (renderer.Shape)
        {
            case Shape.Box:
                Draw(_box, size, offset, world);
                break;
            case Shape.Sphere:
                Draw(_sphere, size, offset, world);
                break;
            case Shape.Cylinder:
                // The generated cylinder stands on y = 0; centre it first.
                Draw(_cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Local(size, offset) * world);
                break;
            case Shape.Capsule:
                DrawCapsule(size, offset, world);
                break;
            case Shape.Plane:
                // A plane has no thickness; its height is kept at one so the normal matrix stays invertible.
                Draw(_plane, size with { Y = 1f }, offset, world);
                break;
            case Shape.Mesh:
                DrawMeshFile(renderer.Mesh, size, offset, world);
                break;
        }
    }

    // A capsule is a cylinder with a half sphere on each end; the ends' radius is half the smaller width.
    private void DrawCapsule(Vector3 size, Vector3 offset, Matrix4x4 world)
    {
        float radius = MathF.Min(size.X, size.Z) / 2f;
        float half = MathF.Max(size.Y / 2f - radius, 0f);
        if (half > 0f)
            Draw(_cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Local(new Vector3(size.X, half * 2f, size.Z), offset) * world);
        var ends = new Vector3(size.X, radius * 2f, size.Z);
        Draw(_sphere, ends, offset + new Vector3(0f, half, 0f), world);
        Draw(_sphere, ends, offset - new Vector3(0f, half, 0f), world);
    }

    private void DrawMeshFile(string name, Vector3 size, Vector3 offset, Matrix4x4 world)
    {
        if (LoadModel(name) is not { } model)
        {
            Draw(_box, size, offset, world);
            return;
        }
        var transform = Local(size, offset) * world;
        for (int i = 0; i < model.MeshCount; i++)
            Draw(model.Meshes[i], transform);
    }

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

    private static Matrix4x4 Local(Vector3 size, Vector3 offset) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset);

    private void Draw(Mesh mesh, Vector3 size, Vector3 offset, Matrix4x4 world) => Draw(mesh, Local(size, offset) * world);

    private void Draw(Mesh mesh, Matrix4x4 engineTransform) =>
        RaylibApi.DrawMesh(mesh, _shader.Material, WorldMapping.ToDrawing(engineTransform));
}
