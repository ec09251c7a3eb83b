using System.Numerics;
using HomeLife.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// Draws the outline of every shape whose object carries an enabled <see cref="Outline"/>, as an inverted hull:
/// the shape grown by the outline's width, flat in its colour, with only its far side drawn, so that it shows as
/// a rim around the shape. Only shapes drawn this frame whose grown bounds are in view are outlined; planes and mesh
/// files are not. Hulls that kept still go into one mesh and the rest into another, each made again only when what
/// is in it changes (its shapes, their outlines or their places), and each drawn in one call.
/// </summary>
internal sealed unsafe class OutlinePass : IDrawPass, IDisposable
{
    // The presenter mirrors Z, which turns every triangle's winding around: culling the faces the library takes
    // for back faces removes the shape's real front faces and leaves its far side.
    private const int CullBackFaces = 1;

    private readonly ShapeMeshes _meshes;
    private readonly MeshBuilder _builder = new();
    private readonly List<(Mesh Mesh, Matrix4x4 Transform)> _parts = new();
    private readonly Dictionary<ShapeRenderer, Track> _tracks = new();
    // Hulls that kept still for a while, and the rest: what moves (a face on a figure) is made again alone.
    private readonly HullGroup _still = new();
    private readonly HullGroup _moving = new();
    private Material _material;
    private bool _hasMaterial;
    private int _frame;

    public OutlinePass(ShapeMeshes meshes)
    {
        _meshes = meshes;
    }

    /// <summary>After the shapes and figures, before anything see-through.</summary>
    public int Order => 250;

    /// <summary>Times a mesh of hulls was made again, for tests and diagnostics.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Triangles of the hulls drawn last frame.</summary>
    public int TriangleCount { get; private set; }

    public void Draw3D(PresenterView view)
    {
        TriangleCount = 0;
        _frame++;
        var outlines = view.Scene.Outlines;
        if (outlines.Count == 0 || view.Camera is not { } camera)
            return;
        var frustum = new ViewFrustum(camera);
        _still.Wanted.Clear();
        _moving.Wanted.Clear();
        foreach (var outline in outlines)
        {
            foreach (var component in outline.Object.Components)
            {
                if (component is not ShapeRenderer shape || shape.Shape is Shape.Plane or Shape.Mesh || !view.Visible.Contains(shape))
                    continue;
                var (min, max) = shape.WorldBounds;
                var grow = new Vector3(outline.Width);
                if (!frustum.Intersects(min - grow, max + grow))
                    continue;
                var hull = new Hull(shape, outline, shape.Transform.LocalToWorldMatrix, shape.Version, outline.Color, outline.Width);
                (IsStill(hull) ? _still : _moving).Wanted.Add(hull);
            }
        }
        if (_tracks.Count > 64 && _tracks.Count > 2 * (_still.Wanted.Count + _moving.Wanted.Count))
            Forget();
        if (_still.Wanted.Count + _moving.Wanted.Count == 0)
            return;
        Update(_still);
        Update(_moving);
        if (!_hasMaterial)
        {
            _material = RaylibApi.LoadMaterialDefault();
            _hasMaterial = true;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBackFaces);
        try
        {
            foreach (var group in (ReadOnlySpan<HullGroup>)[_still, _moving])
            {
                if (group.Wanted.Count == 0)
                    continue;
                group.Mesh.Draw(_material);
                TriangleCount += group.Triangles;
            }
        }
        finally
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    public void Dispose()
    {
        foreach (var group in (ReadOnlySpan<HullGroup>)[_still, _moving])
        {
            group.Mesh.Dispose();
            group.Built.Clear();
        }
        _tracks.Clear();
        _hasMaterial = false;
    }

    // Still once its place and look have not changed for as long as a shape takes to join a merged mesh.
    private bool IsStill(Hull hull)
    {
        if (!_tracks.TryGetValue(hull.Shape, out var track) || track.Hull != hull)
        {
            _tracks[hull.Shape] = new Track(hull, _frame, _frame);
            return false;
        }
        _tracks[hull.Shape] = track with { Seen = _frame };
        return _frame - track.Since >= ShapeDrawPass.SettleFrames;
    }

    private void Forget()
    {
        foreach (var (shape, track) in _tracks.ToArray())
        {
            if (track.Seen != _frame)
                _tracks.Remove(shape);
        }
    }

    private void Update(HullGroup group)
    {
        if (group.Wanted.SequenceEqual(group.Built))
            return;
        _builder.Clear();
        foreach (var hull in group.Wanted)
        {
            _parts.Clear();
            _meshes.Collect(hull.Shape, _parts, grow: hull.Width, withFiles: false);
            var colour = DrawColors.ToRaylib(hull.Color);
            foreach (var (mesh, transform) in _parts)
                _builder.Add(mesh, transform, colour);
        }
        _builder.Replace(group.Mesh);
        group.Triangles = _builder.TriangleCount;
        group.Built.Clear();
        group.Built.AddRange(group.Wanted);
        Rebuilds++;
    }

    /// <summary>One outlined shape as its hull was made: what changes it changes these. The place is compared, not the
    /// transform's version: physics writes bodies at rest back where they were every step.</summary>
    private readonly record struct Hull(ShapeRenderer Shape, Outline Outline, Matrix4x4 World, int ShapeVersion, Mathematics.Color Color, float Width);

    /// <summary>A shape's hull as last seen, since when it has been so, and the frame it was last seen.</summary>
    private readonly record struct Track(Hull Hull, int Since, int Seen);

    private sealed class HullGroup
    {
        public readonly List<Hull> Wanted = new();
        public readonly List<Hull> Built = new();
        public readonly BuiltMesh Mesh = new();
        public int Triangles;
    }
}
