using System.Numerics;
using HomeLife.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// Draws the outline of every shape whose object carries an enabled <see cref="Outline"/>, as an inverted hull:
/// the shape grown by the outline's width, flat in its colour, with only its far side drawn, so that it shows as
/// a rim around the shape. Only shapes drawn this frame are outlined; planes and mesh files are not. All hulls of a
/// frame go into one mesh, drawn in one call.
/// </summary>
internal sealed unsafe class OutlinePass : IDrawPass, IDisposable
{
    // The presenter mirrors Z, which turns every triangle's winding around: culling the faces the library takes
    // for back faces removes the shape's real front faces and leaves its far side.
    private const int CullBackFaces = 1;

    private readonly ShapeMeshes _meshes;
    private readonly MeshBuilder _builder = new();
    private readonly List<(Mesh Mesh, Matrix4x4 Transform)> _parts = new();
    private Material _material;
    private bool _hasMaterial;
    private readonly BuiltMesh _mesh = new();

    public OutlinePass(ShapeMeshes meshes)
    {
        _meshes = meshes;
    }

    /// <summary>After the shapes and figures, before anything see-through.</summary>
    public int Order => 250;

    public void Draw3D(PresenterView view)
    {
        var outlines = view.Scene.Outlines;
        if (outlines.Count == 0)
            return;
        _builder.Clear();
        foreach (var outline in outlines)
        {
            var colour = DrawColors.ToRaylib(outline.Color);
            foreach (var component in outline.Object.Components)
            {
                if (component is not ShapeRenderer shape || shape.Shape is Shape.Plane or Shape.Mesh || !view.Visible.Contains(shape))
                    continue;
                _parts.Clear();
                _meshes.Collect(shape, _parts, grow: outline.Width, withFiles: false);
                foreach (var (mesh, transform) in _parts)
                    _builder.Add(mesh, transform, colour);
            }
        }
        if (_builder.Count == 0)
            return;
        _builder.Replace(_mesh);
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
        _hasMaterial = false;
    }
}
