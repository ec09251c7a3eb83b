/*
 * Feeds copies of one generated sphere to a MeshBuilder, has Replace write the result into a
 * BuiltMesh, and reads back the corners, indices and counts. One test checks the geometry of a
 * single merged sphere, the other the split into chunks and the reuse of the same BuiltMesh.
 */
using System.Numerics;
using HomeLife.Engine.Raylib.Drawing;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Window.Tests.Presenter;

/// <summary>Merged meshes keep every triangle of what was added, facing outward, with each distinct corner once,
/// and split into several meshes where 16-bit indices cannot reach.</summary>
[Trait("Category", "Window")]
public sealed class MeshBuilderTests : IClassFixture<SharedWindow>, IDisposable
{
    private readonly WindowSession _w;

    /// <summary>
    /// Field initialisers run before this body, so the sphere and the empty result exist before the
    /// session does.
    /// </summary>
    public MeshBuilderTests(SharedWindow window) => _w = new WindowSession(window);
    private readonly Mesh _sphere = RaylibApi.GenMeshSphere(0.5f, 10, 14);
    private readonly BuiltMesh _built = new();

    /// <summary>
    /// The meshes are released before the session, while the graphics context they were loaded into
    /// is still there.
    /// </summary>
    public void Dispose()
    {
        _built.Dispose();
        RaylibApi.UnloadMesh(_sphere);
        _w.Dispose();
    }

    /// <summary>
    /// A scale of -2 on one axis mirrors the sphere, which reverses the winding of its triangles.
    /// Unless the builder turns them back, their normals point inward and the mirrored case fails.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Triangles_AreKept_FacingOutward_WithSharedCorners(bool mirrored)
    {
        var builder = new MeshBuilder();
        var centre = new Vector3(3f, 1f, -2f);
        var transform = Matrix4x4.CreateScale(mirrored ? new Vector3(-2f, 1f, 1f) : new Vector3(2f)) * Matrix4x4.CreateTranslation(centre);
        builder.Add(_sphere, transform, new Color(10, 20, 30, 255));
        builder.Replace(_built);

        var mesh = Assert.Single(_built.Meshes);
        // The generated sphere repeats each corner for every triangle that meets there.
        Assert.Equal(_sphere.VertexCount / 3, mesh.TriangleCount);
        Assert.True(mesh.VertexCount < _sphere.VertexCount / 2, $"{mesh.VertexCount} corners of {_sphere.VertexCount}");
        var positions = mesh.VerticesAs<float>().ToArray();
        var indices = mesh.IndicesAs<ushort>().ToArray();
        int outward = 0;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            Vector3 P(int k) => new(positions[3 * indices[3 * t + k]], positions[3 * indices[3 * t + k] + 1], positions[3 * indices[3 * t + k] + 2]);
            var a = P(0);
            var normal = Vector3.Cross(P(1) - a, P(2) - a);
            // A triangle with almost no area has no usable normal, so it is passed over. The count
            // at the end makes sure that more than half were really tested.
            if (normal.LengthSquared() < 1e-12f)
                continue;
            // The normal must point the same way as the line from the sphere's centre to the
            // middle of the triangle.
            Assert.True(Vector3.Dot(normal, (a + P(1) + P(2)) / 3f - centre) > 0f, $"triangle {t} faces inward");
            outward++;
        }
        Assert.True(outward > mesh.TriangleCount / 2);
    }

    [Fact]
    public void PastSixteenBitIndices_TheMergeIsSplit_AndKeepsEveryTriangle()
    {
        var builder = new MeshBuilder();
        int copies = 0;
        // The loop stops just past twice the limit of one mesh, so two meshes cannot hold the
        // corners and a third is needed.
        while (builder.Count <= 2 * MeshBuilder.MaxChunkVertices)
            builder.Add(_sphere, Matrix4x4.CreateTranslation(copies++, 0f, 0f), new Color(200, 10, 10, 255));
        builder.Replace(_built);

        Assert.Equal(3, _built.Meshes.Count);
        Assert.Equal(builder.Count, _built.VertexCount);
        Assert.Equal(builder.Count, _built.Meshes.Sum(m => m.VertexCount));
        Assert.Equal(copies * (_sphere.VertexCount / 3), _built.Meshes.Sum(m => m.TriangleCount));
        Assert.All(_built.Meshes, m => Assert.True(m.VertexCount <= MeshBuilder.MaxChunkVertices));

        // Gathered again with fewer shapes, the extra meshes go.
        builder.Clear();
        builder.Add(_sphere, Matrix4x4.Identity, new Color(200, 10, 10, 255));
        builder.Replace(_built);
        Assert.Single(_built.Meshes);
    }
}
