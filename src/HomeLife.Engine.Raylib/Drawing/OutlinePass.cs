using System.Numerics;
using HomeLife.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// Draws the outline of every shape whose object carries an enabled <see cref="Outline"/>, as an inverted hull:
/// the shape grown by the outline's width, flat in its colour, with only its far side drawn, so that it shows as
/// a rim around the shape. Only shapes drawn this frame whose grown bounds are in view are outlined; planes and mesh
/// files are not. All hulls go into one mesh, made again only when the set of outlined shapes, their outlines or
/// their transforms change, and drawn in one call.
/// </summary>
internal sealed unsafe class OutlinePass : IDrawPass, IDisposable
{
    // The presenter mirrors Z, which turns every triangle's winding around: culling the faces the library takes
    // for back faces removes the shape's real front faces and leaves its far side.
    private const int CullBackFaces = 1;

    private readonly ShapeMeshes _meshes;
    private readonly MeshBuilder _builder = new();
    private readonly List<(Mesh Mesh, Matrix4x4 Transform)> _parts = new();
    private readonly List<Hull> _hulls = new();
    private readonly List<Hull> _built = new();
    private Material _material;
    private bool _hasMaterial;
    private readonly BuiltMesh _mesh = new();

    public OutlinePass(ShapeMeshes meshes)
    {
        _meshes = meshes;
    }

    /// <summary>After the shapes and figures, before anything see-through.</summary>
    public int Order => 250;

    /// <summary>Times the hulls were made again, for tests and diagnostics.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Triangles of the hulls drawn last frame.</summary>
    public int TriangleCount { get; private set; }

    public void Draw3D(PresenterView view)
    {
        TriangleCount = 0;
        var outlines = view.Scene.Outlines;
        if (outlines.Count == 0 || view.Camera is not { } camera)
            return;
        var frustum = new ViewFrustum(camera);
        _hulls.Clear();
        foreach (var outline in outlines)
        {
            foreach (var component in outline.Object.Components)
            {
                if (component is not ShapeRenderer shape || shape.Shape is Shape.Plane or Shape.Mesh || !view.Visible.Contains(shape))
                    continue;
                var (min, max) = shape.WorldBounds;
                var grow = new Vector3(outline.Width);
                if (frustum.Intersects(min - grow, max + grow))
                    _hulls.Add(new Hull(shape, outline, shape.Transform.Version, shape.Version, outline.Color, outline.Width));
            }
        }
        if (_hulls.Count == 0)
            return;
        if (!_hulls.SequenceEqual(_built))
            Rebuild();
        TriangleCount = _builder.TriangleCount;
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
            _mesh.Draw(_material);
        }
        finally
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    public void Dispose()
    {
        _mesh.Dispose();
        _built.Clear();
        _hasMaterial = false;
    }

    private void Rebuild()
    {
        _builder.Clear();
        foreach (var hull in _hulls)
        {
            _parts.Clear();
            _meshes.Collect(hull.Shape, _parts, grow: hull.Width, withFiles: false);
            var colour = DrawColors.ToRaylib(hull.Color);
            foreach (var (mesh, transform) in _parts)
                _builder.Add(mesh, transform, colour);
        }
        _builder.Replace(_mesh);
        _built.Clear();
        _built.AddRange(_hulls);
        Rebuilds++;
    }

    /// <summary>One outlined shape as its hull was made: what changes it changes these.</summary>
    private readonly record struct Hull(ShapeRenderer Shape, Outline Outline, int TransformVersion, int ShapeVersion, Mathematics.Color Color, float Width);
}
