using System.Numerics;
using HomeLife.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// Draws every enabled <see cref="ShapeRenderer"/> that the camera can see, lit by the first enabled directional
/// <see cref="Light"/>, and marks what it drew in the view. Shapes that have kept still for
/// <see cref="SettleFrames"/> frames are merged into one mesh per room (a <see cref="IRenderRegion"/>, or a cell of
/// the scene outside every room), lighting and layer: each such batch costs one draw call, is skipped whole when its
/// bounds are out of view, and is made again when one of its shapes moves, changes, is switched off or destroyed.
/// Batches are drawn nearest first; one of which no pixel showed last frame (an occlusion query) is only tried as its
/// bounding box, without drawing, after the batches drawn, until it shows again. The rest in view (moving or see-through
/// shapes) are merged by lighting, sidedness and opacity each into one mesh, made again when one of them changes; mesh
/// files are drawn one by one.
/// </summary>
internal sealed class ShapeDrawPass : IDrawPass, IDisposable
{
    public const int DrawOrder = 0;

    /// <summary>Frames a shape stays unchanged before it joins a batch.</summary>
    public const int SettleFrames = 30;

    /// <summary>Edge of the cells that group shapes outside every room, in metres.</summary>
    public const float CellSize = 6f;

    // Batches this near the eye are drawn without an occlusion test: the test's box could be cut by the near plane.
    private const float OcclusionMargin = 0.5f;

    // The presenter mirrors Z, which turns every triangle's winding around: the faces the library takes for front
    // faces are the shapes' back faces.
    private const int CullMirroredBackFaces = 0;
    private const int DefaultCullFace = 1;

    // A scene without a light still reads: light from above and a little behind the viewer.
    private static readonly Vector3 s_defaultLightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));

    private readonly LitShader _shader;
    private readonly ShapeMeshes _meshes;
    private readonly Dictionary<ShapeRenderer, Entry> _entries = new();
    private readonly List<Entry> _order = new();
    private readonly Dictionary<BatchKey, StaticBatch> _batches = new();
    private readonly List<StaticBatch> _drawn = new();
    private readonly List<StaticBatch> _emptied = new();
    private readonly List<StaticBatch> _boxed = new();
    private readonly List<(Mesh Mesh, Matrix4x4 Transform)> _parts = new();
    private readonly MeshBuilder _builder = new();
    private readonly Dictionary<LooseKey, LooseGroup> _loose = new();
    private int _worldVersion = -1;
    private int _sync;
    private readonly bool _queries;
    private bool _noLightLogged;

    public ShapeDrawPass(GameEngine engine, LitShader shader, ShapeMeshes meshes)
    {
        _shader = shader;
        _meshes = meshes;
        _queries = GraphicsDriver.HasQueries;
        if (!_shader.IsValid)
            engine.Log.Warn("[Presenter] The lighting shader did not compile; shapes are drawn flat.");
    }

    public int Order => DrawOrder;

    /// <summary>Batches with at least one shape, for tests and diagnostics.</summary>
    public int BatchCount => _batches.Count;

    /// <summary>Meshes drawn in the last frame (merged batches and loose shapes).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Vertices of those meshes.</summary>
    public long LastVertices { get; private set; }

    public void Draw3D(PresenterView view)
    {
        LastDrawCalls = 0;
        LastVertices = 0;
        var world = view.Scene;
        if (world.Version != _worldVersion)
            Sync(world);
        foreach (var entry in _order)
            Track(entry, world);
        Rebuild();
        if (view.Camera is not { } camera)
            return;

        ApplyLight(view);
        var frustum = new ViewFrustum(camera);
        var eye = camera.Transform.Position;
        _drawn.Clear();
        foreach (var batch in _batches.Values)
        {
            if (!batch.Mesh.IsEmpty && view.InCullingMask(batch.Key.Layer) && frustum.Intersects(batch.Min, batch.Max))
            {
                batch.Distance = Vector3.DistanceSquared(eye, Vector3.Clamp(eye, batch.Min, batch.Max));
                _drawn.Add(batch);
            }
        }
        // Nearest first, so the depth test spares the shading of what lies behind, and what is near hides the rest.
        _drawn.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        _shader.DiffuseColor = Color.White;
        // Batches are opaque: blending would only cost a read of every pixel they cover.
        Rlgl.DisableColorBlend();
        bool occlusion = _queries;
        _boxed.Clear();
        foreach (var batch in _drawn)
        {
            if (occlusion && batch.QueryPending)
            {
                batch.Hidden = GraphicsDriver.QueryResult(batch.Query) == 0;
                batch.QueryPending = false;
            }
            // A batch around the eye is always drawn; another is counted as it is drawn: one hidden last frame is
            // only tried as its box this frame, after the rest.
            bool test = occlusion && batch.Distance > OcclusionMargin * OcclusionMargin;
            if (!test)
            {
                batch.Hidden = false;
                DrawBatch(batch, view);
                continue;
            }
            if (batch.Hidden)
            {
                _boxed.Add(batch);
                continue;
            }
            BeginCount(batch);
            DrawBatch(batch, view);
            GraphicsDriver.EndQuery();
        }
        DrawBoxes();
        Rlgl.EnableColorBlend();

        foreach (var group in _loose.Values)
            group.Wanted.Clear();
        foreach (var entry in _order)
        {
            var renderer = entry.Renderer;
            if (entry.Batch is not null || !view.InCullingMask(renderer.Object.Layer))
                continue;
            var (min, max) = renderer.WorldBounds;
            if (!frustum.Intersects(min, max))
                continue;
            view.MarkVisible(renderer);
            if (renderer.Shape == Shape.Mesh)
            {
                DrawShape(renderer);
                continue;
            }
            var key = new LooseKey(renderer.Unlit, renderer.Shape == Shape.Plane, renderer.Color.A < 1f);
            if (!_loose.TryGetValue(key, out var group))
            {
                group = new LooseGroup(key);
                _loose.Add(key, group);
            }
            group.Wanted.Add(new LooseShape(renderer, entry.World, renderer.Version));
        }
        DrawLoose();
    }

    // Loose shapes of one lighting, sidedness and opacity are merged and drawn in one call; the merge is made again
    // only when what is in it moves or changes.
    private void DrawLoose()
    {
        _shader.DiffuseColor = Color.White;
        foreach (var group in _loose.Values)
        {
            if (group.Wanted.Count == 0)
            {
                // Nothing of it in view: its merge is let go rather than kept for shapes that may be gone.
                if (group.Built.Count > 0)
                {
                    group.Built.Clear();
                    group.Mesh.Dispose();
                }
                continue;
            }
            if (!group.Wanted.SequenceEqual(group.Built))
            {
                _builder.Clear();
                foreach (var shape in group.Wanted)
                {
                    _parts.Clear();
                    _meshes.Collect(shape.Renderer, _parts, withFiles: false);
                    var colour = DrawColors.ToRaylib(shape.Renderer.Color);
                    foreach (var (mesh, transform) in _parts)
                        _builder.Add(mesh, transform, colour);
                }
                _builder.Replace(group.Mesh);
                group.Built.Clear();
                group.Built.AddRange(group.Wanted);
            }
            _shader.SetUnlit(group.Key.Unlit);
            // See-through solids show their far side through the near one, as they did drawn one by one.
            bool cull = !group.Key.TwoSided && !group.Key.SeeThrough;
            if (cull)
                CullBackFaces(true);
            group.Mesh.Draw(_shader.Material);
            if (cull)
                CullBackFaces(false);
        }
    }

    public void Dispose()
    {
        foreach (var batch in _batches.Values)
            batch.Unload();
        _batches.Clear();
        foreach (var group in _loose.Values)
            group.Mesh.Dispose();
        _loose.Clear();
    }

    private void DrawBatch(StaticBatch batch, PresenterView view)
    {
        _shader.SetUnlit(batch.Key.Unlit);
        // Batches of closed solids skip the faces turned away, which the faces in front would hide anyway.
        if (!batch.Key.TwoSided)
            CullBackFaces(true);
        batch.Mesh.Draw(_shader.Material);
        LastDrawCalls++;
        LastVertices += batch.Mesh.VertexCount;
        if (!batch.Key.TwoSided)
            CullBackFaces(false);
        foreach (var member in batch.Members)
            view.MarkVisible(member.Renderer);
    }

    // The boxes are only counted, not drawn: neither colour nor depth is written. Tried after every batch that
    // is drawn, each is tested against all that could hide it, and the switches are made once for them all.
    private void DrawBoxes()
    {
        if (_boxed.Count == 0)
            return;
        GraphicsDriver.ColorMask(false);
        Rlgl.DisableDepthMask();
        CullBackFaces(true);
        foreach (var batch in _boxed)
        {
            var (min, max) = (batch.Min, batch.Max);
            var box = Matrix4x4.CreateScale(Vector3.Max(max - min, new Vector3(1e-3f))) * Matrix4x4.CreateTranslation((min + max) / 2f);
            BeginCount(batch);
            RaylibApi.DrawMesh(_meshes.Box, _shader.Material, WorldMapping.ToDrawing(box));
            GraphicsDriver.EndQuery();
        }
        CullBackFaces(false);
        Rlgl.EnableDepthMask();
        GraphicsDriver.ColorMask(true);
    }

    // Counts the pixels drawn until the query ends that pass the depth test; read at the next frame.
    private static void BeginCount(StaticBatch batch)
    {
        if (batch.Query == 0)
            batch.Query = GraphicsDriver.NewQuery();
        GraphicsDriver.BeginQuery(batch.Query);
        batch.QueryPending = true;
    }

    /// <summary>Skips (or draws again) the faces of closed solids turned away from the eye.</summary>
    internal static void CullBackFaces(bool on)
    {
        if (on)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullMirroredBackFaces);
        }
        else
        {
            Rlgl.SetCullFace(DefaultCullFace);
            Rlgl.DisableBackfaceCulling();
        }
    }

    // The registry changed: new shapes start loose, shapes switched off leave their batch.
    private void Sync(RenderWorld world)
    {
        _worldVersion = world.Version;
        _sync++;
        _order.Clear();
        foreach (var r in world.Renderers)
        {
            if (r is not ShapeRenderer shape)
                continue;
            if (!_entries.TryGetValue(shape, out var entry))
            {
                entry = new Entry(shape);
                _entries.Add(shape, entry);
            }
            entry.Sync = _sync;
            _order.Add(entry);
        }
        if (_entries.Count == _order.Count)
            return;
        foreach (var (shape, entry) in _entries.ToArray())
        {
            if (entry.Sync == _sync)
                continue;
            Leave(entry);
            // A shape switched off keeps its record: switched on again unchanged (a room shown again), it joins its
            // batch at once.
            if (shape.IsDestroyed)
                _entries.Remove(shape);
        }
    }

    private void Track(Entry entry, RenderWorld world)
    {
        var r = entry.Renderer;
        int transform = r.Transform.Version, shape = r.Version;
        bool moved = false;
        if (transform != entry.TransformVersion)
        {
            // A transform set again to where it was (physics writing back a body at rest) is no move.
            entry.TransformVersion = transform;
            var place = r.Transform.LocalToWorldMatrix;
            moved = place != entry.World;
            entry.World = place;
        }
        if (moved || shape != entry.ShapeVersion || (entry.Batch is { } b && b.Key.Layer != r.Object.Layer))
        {
            entry.ShapeVersion = shape;
            entry.StillFrames = 0;
            Leave(entry);
            return;
        }
        if (entry.Batch is not null || ++entry.StillFrames < SettleFrames || !CanBatch(r))
            return;
        var key = KeyOf(r, world);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new StaticBatch(key);
            _batches.Add(key, batch);
        }
        batch.Members.Add(entry);
        batch.Dirty = true;
        entry.Batch = batch;
    }

    private static bool CanBatch(ShapeRenderer r) => r.Shape != Shape.Mesh && r.Color.A >= 1f;

    private static BatchKey KeyOf(ShapeRenderer r, RenderWorld world)
    {
        var (min, max) = r.WorldBounds;
        var centre = (min + max) / 2f;
        foreach (var region in world.Regions)
        {
            var (rmin, rmax) = region.WorldBounds;
            if (centre.X >= rmin.X && centre.Y >= rmin.Y && centre.Z >= rmin.Z && centre.X <= rmax.X && centre.Y <= rmax.Y && centre.Z <= rmax.Z)
                return new BatchKey(region, default, r.Unlit, r.Shape == Shape.Plane, r.Object.Layer);
        }
        var cell = new Vector3(MathF.Floor(centre.X / CellSize), MathF.Floor(centre.Y / CellSize), MathF.Floor(centre.Z / CellSize));
        return new BatchKey(null, cell, r.Unlit, r.Shape == Shape.Plane, r.Object.Layer);
    }

    private static void Leave(Entry entry)
    {
        if (entry.Batch is not { } batch)
            return;
        batch.Members.Remove(entry);
        batch.Dirty = true;
        entry.Batch = null;
    }

    private void Rebuild()
    {
        _emptied.Clear();
        foreach (var batch in _batches.Values)
        {
            if (!batch.Dirty)
                continue;
            batch.Dirty = false;
            if (batch.Members.Count == 0)
            {
                _emptied.Add(batch);
                continue;
            }
            _builder.Clear();
            foreach (var member in batch.Members)
            {
                _parts.Clear();
                _meshes.Collect(member.Renderer, _parts, withFiles: false);
                var colour = DrawColors.ToRaylib(member.Renderer.Color);
                foreach (var (mesh, transform) in _parts)
                    _builder.Add(mesh, transform, colour);
            }
            _builder.Replace(batch.Mesh);
            batch.Min = _builder.Min;
            batch.Max = _builder.Max;
        }
        foreach (var batch in _emptied)
        {
            batch.Unload();
            _batches.Remove(batch.Key);
        }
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
        _parts.Clear();
        _meshes.Collect(renderer, _parts);
        foreach (var (mesh, transform) in _parts)
        {
            RaylibApi.DrawMesh(mesh, _shader.Material, WorldMapping.ToDrawing(transform));
            LastDrawCalls++;
            LastVertices += mesh.VertexCount;
        }
    }

    /// <summary>Shapes merged together: one room (or cell), one lighting, closed solids or flat planes, one layer.</summary>
    private readonly record struct BatchKey(IRenderRegion? Region, Vector3 Cell, bool Unlit, bool TwoSided, int Layer);

    private readonly record struct LooseKey(bool Unlit, bool TwoSided, bool SeeThrough);

    /// <summary>A loose shape as it went into its group's merge.</summary>
    private readonly record struct LooseShape(ShapeRenderer Renderer, Matrix4x4 World, int ShapeVersion);

    private sealed class LooseGroup(LooseKey key)
    {
        public LooseKey Key { get; } = key;
        public readonly List<LooseShape> Wanted = new();
        public readonly List<LooseShape> Built = new();
        public readonly BuiltMesh Mesh = new();
    }

    private sealed class Entry(ShapeRenderer renderer)
    {
        public ShapeRenderer Renderer { get; } = renderer;
        public int TransformVersion = renderer.Transform.Version;
        public Matrix4x4 World = renderer.Transform.LocalToWorldMatrix;
        public int ShapeVersion = renderer.Version;
        public int StillFrames;
        public int Sync;
        public StaticBatch? Batch;
    }

    private sealed class StaticBatch(BatchKey key)
    {
        public BatchKey Key { get; } = key;
        public readonly List<Entry> Members = new();
        public readonly BuiltMesh Mesh = new();
        public bool Dirty;
        public Vector3 Min;
        public Vector3 Max;
        public float Distance;
        public uint Query;
        public bool QueryPending;
        public bool Hidden;

        public void Unload()
        {
            Mesh.Dispose();
            GraphicsDriver.DeleteQuery(Query);
            Query = 0;
            QueryPending = false;
        }
    }
}
