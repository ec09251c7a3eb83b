/*
 * Checks the geometry of the round meshes on the CPU, without opening a window. Add collects a
 * mesh's triangles under a transform into one list, and AssertClosed then looks for gaps and
 * flipped faces by matching edges. The capsule and sphere tests run once per entry of
 * RoundDetail.Levels, while the last test checks how a level is chosen from a radius in pixels.
 */
using System.Numerics;
using HomeLife.Engine.Raylib.Drawing;

namespace HomeLife.Window.Tests.Presenter;

/// <summary>The round meshes figures are made of: a capsule of an open cylinder and two half spheres is closed, faces
/// outward everywhere and has nothing inside itself, at every level of detail.</summary>
public sealed class SolidMeshTests
{
    public static TheoryData<int> Levels() => new(Enumerable.Range(0, RoundDetail.Levels.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Capsule_IsClosed_FacesOutward_AndHidesNoTriangle(int level)
    {
        var detail = RoundDetail.Levels[level];
        // A capsule along y from 0 to 1.5, radius 0.5, put together as the figures' pass does.
        var turnOver = Matrix4x4.CreateRotationX(MathF.PI);
        var triangles = new List<(Vector3 A, Vector3 B, Vector3 C)>();
        Add(triangles, detail.Cylinder, Matrix4x4.CreateScale(1f, 1.5f, 1f));
        Add(triangles, detail.HalfSphere, Matrix4x4.CreateTranslation(0f, 1.5f, 0f));
        Add(triangles, detail.HalfSphere, turnOver);

        AssertClosed(triangles);
        foreach (var (a, b, c) in triangles)
        {
            var centroid = (a + b + c) / 3f;
            // The nearest point of the axis segment, from which outward is measured. A centroid at
            // y = 1.8 is clamped to 1.5, the centre of the upper cap; one at y = 0.7 keeps its
            // height.
            var axisPoint = new Vector3(0f, Math.Clamp(centroid.Y, 0f, 1.5f), 0f);
            var normal = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(normal, centroid - axisPoint) > 0f, $"a triangle at {centroid} faces inward");
            // Nothing lies inside the solid: every corner is on its surface.
            foreach (var p in new[] { a, b, c })
            {
                var onAxis = new Vector3(0f, Math.Clamp(p.Y, 0f, 1.5f), 0f);
                // The ends of the cylinder must therefore be open: a lid's centre corner would lie
                // on the axis, at distance 0.
                Assert.InRange(Vector3.Distance(p, onAxis), 0.4999f, 0.5001f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Sphere_IsClosed_AndFacesOutward(int level)
    {
        var triangles = new List<(Vector3 A, Vector3 B, Vector3 C)>();
        Add(triangles, RoundDetail.Levels[level].Sphere, Matrix4x4.Identity);
        AssertClosed(triangles);
        // The sphere is centred on the origin, so the sum of the corners, three times the
        // centroid, points outward.
        Assert.All(triangles, t => Assert.True(Vector3.Dot(Vector3.Cross(t.B - t.A, t.C - t.A), t.A + t.B + t.C) > 0f));
    }

    [Fact]
    public void Detail_SmallOnTheScreen_IsCoarser_AndKeepsItsOutlineWithinHalfAPixel()
    {
        Assert.Same(RoundDetail.Levels[0], RoundDetail.For(1f));
        Assert.Same(RoundDetail.Levels[^1], RoundDetail.For(500f));
        for (float r = 0.5f; r < 60f; r += 0.5f)
        {
            var d = RoundDetail.For(r);
            bool finest = d == RoundDetail.Levels[^1];
            // The middle of a polygon's side falls short of the true circle by r × (1 - cos(π /
            // slices)): at radius 20 with 16 slices, about 0.38 pixels. The finest level is exempt
            // because nothing finer can be chosen.
            Assert.True(finest || r * (1f - MathF.Cos(MathF.PI / d.Slices)) <= RoundDetail.MaxErrorPixels, $"radius {r} px at {d.Slices} slices");
        }
    }

    private static void Add(List<(Vector3, Vector3, Vector3)> triangles, SolidMesh mesh, Matrix4x4 transform)
    {
        // Positions are flat x, y, z triples, so corner 2 starts at float 6; indices are likewise
        // three to a triangle.
        Vector3 P(int i) => Vector3.Transform(new Vector3(mesh.Positions[3 * i], mesh.Positions[3 * i + 1], mesh.Positions[3 * i + 2]), transform);
        for (int t = 0; t < mesh.TriangleCount; t++)
            triangles.Add((P(mesh.Indices[3 * t]), P(mesh.Indices[3 * t + 1]), P(mesh.Indices[3 * t + 2])));
    }

    // Closed and consistently wound: with corners welded by position, every edge is met once in each direction.
    private static void AssertClosed(List<(Vector3 A, Vector3 B, Vector3 C)> triangles)
    {
        // Parts of the capsule have their own corners along a seam, and transforms add rounding
        // error. Rounding to 1/10000 makes them equal: 0.50001 and 0.5 both give 5000.
        static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
        var edges = new Dictionary<((int, int, int), (int, int, int)), int>();
        foreach (var (a, b, c) in triangles)
        {
            foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) })
            {
                var edge = (Key(from), Key(to));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        foreach (var ((from, to), count) in edges)
        {
            // The same direction twice means a doubled triangle or a neighbour wound the other
            // way.
            Assert.True(count == 1, $"edge {from}->{to} used {count} times");
            Assert.True(edges.ContainsKey((to, from)), $"edge {from}->{to} has no other side: a gap");
        }
    }
}
