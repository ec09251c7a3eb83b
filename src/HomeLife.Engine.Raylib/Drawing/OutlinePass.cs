using System.Numerics;
using HomeLife.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// Draws the outline of every shape whose object carries an enabled <see cref="Outline"/>, as an inverted hull:
/// the shape grown by the outline's width, flat in its colour, with only its far side drawn, so that it shows as
/// a rim around the shape. Only shapes drawn this frame are outlined; planes and mesh files are not.
/// </summary>
public sealed unsafe class OutlinePass : IDrawPass, IDisposable
{
    // The presenter mirrors Z, which turns every triangle's winding around: culling the faces the library takes
    // for back faces removes the shape's real front faces and leaves its far side.
    private const int CullBackFaces = 1;
    private const int Rings = 16;
    private const int Slices = 24;

    private bool _ready;
    private Mesh _box;
    private Mesh _sphere;
    private Mesh _cylinder;
    private Material _material;

    /// <summary>After the shapes and figures, before anything see-through.</summary>
    public int Order => 250;

    public void Draw3D(PresenterView view)
    {
        var outlines = view.Scene.Outlines;
        if (outlines.Count == 0)
            return;
        EnsureMeshes();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBackFaces);
        try
        {
            foreach (var outline in outlines)
            {
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = DrawColors.ToRaylib(outline.Color);
                foreach (var component in outline.Object.Components)
                {
                    if (component is ShapeRenderer shape && view.Visible.Contains(shape))
                        DrawHull(shape, outline.Width);
                }
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
        }
    }

    public void Dispose()
    {
        if (!_ready)
            return;
        RaylibApi.UnloadMesh(_box);
        RaylibApi.UnloadMesh(_sphere);
        RaylibApi.UnloadMesh(_cylinder);
        _ready = false;
    }

    private void EnsureMeshes()
    {
        if (_ready)
            return;
        _box = RaylibApi.GenMeshCube(1f, 1f, 1f);
        _sphere = RaylibApi.GenMeshSphere(0.5f, Rings, Slices);
        _cylinder = RaylibApi.GenMeshCylinder(0.5f, 1f, Slices);
        _material = RaylibApi.LoadMaterialDefault();
        _ready = true;
    }

    private void DrawHull(ShapeRenderer shape, float width)
    {
        var world = shape.Transform.LocalToWorldMatrix;
        var size = shape.Size + new Vector3(2f * width);
        var offset = shape.Offset;
        switch (shape.Shape)
        {
            case Shape.Box:
                Draw(_box, Local(size, offset) * world);
                break;
            case Shape.Sphere:
                Draw(_sphere, Local(size, offset) * world);
                break;
            case Shape.Cylinder:
                Draw(_cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Local(size, offset) * world);
                break;
            case Shape.Capsule:
                float radius = MathF.Min(size.X, size.Z) / 2f;
                float half = MathF.Max(size.Y / 2f - radius, 0f);
                if (half > 0f)
                    Draw(_cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Local(new Vector3(size.X, half * 2f, size.Z), offset) * world);
                var ends = new Vector3(size.X, radius * 2f, size.Z);
                Draw(_sphere, Local(ends, offset + new Vector3(0f, half, 0f)) * world);
                Draw(_sphere, Local(ends, offset - new Vector3(0f, half, 0f)) * world);
                break;
        }
    }

    private static Matrix4x4 Local(Vector3 size, Vector3 offset) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset);

    private void Draw(Mesh mesh, Matrix4x4 engineTransform) =>
        RaylibApi.DrawMesh(mesh, _material, WorldMapping.ToDrawing(engineTransform));
}
