using System.Numerics;
using HomeLife.Engine.Rendering;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;

namespace HomeLife.Content.Tests;

/// <summary>Flat things that lie on one another in the shipped house (rugs, runners, mats, boards) keep their upper
/// faces apart in height: two faces at one height over the same floor flicker as the depth test picks either.</summary>
public sealed class CoplanarSurfacesTests : IDisposable
{
    // Below this the depth buffer at the far end of a room cannot keep two faces apart.
    private const float MinGap = 0.002f;

    // Overlaps thinner than this are edges that merely touch.
    private const float MinOverlap = 0.01f;

    // Tops above this are seen only from below, where they are back faces.
    private const float EyeHeight = 1.5f;

    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void ShippedHouse_NoTwoUpwardFacesAtOneHeight_OverlapEachOther()
    {
        _t.Engine.Scenes.ReadBuildOrder();
        Assert.False(_t.Engine.Scenes.LoadScene("Main9").Failed);
        _t.RunUntil(() => MonoSingleton<GameState>.Instance()?.levelStarted == true, 20f, "the house to start");

        // Upright boxes and cylinders drawn in the house, with their top below the eye: that face is seen from above.
        var tops = _t.Engine.FindObjectsOfType<ShapeRenderer>()
            .Where(r => r.Enabled && r.Shape is Shape.Box or Shape.Cylinder && Vector3.Dot(r.Transform.Up, Vector3.UnitY) > 0.999f)
            .Select(r => new Top(r, r.WorldBounds.Min, r.WorldBounds.Max))
            .Where(t => t.Max.Y < EyeHeight)
            .ToList();

        var clashes = new List<string>();
        for (int i = 0; i < tops.Count; i++)
        {
            for (int j = i + 1; j < tops.Count; j++)
            {
                var a = tops[i];
                var b = tops[j];
                if (MathF.Abs(a.Max.Y - b.Max.Y) >= MinGap)
                    continue;
                float x = MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X);
                float z = MathF.Min(a.Max.Z, b.Max.Z) - MathF.Max(a.Min.Z, b.Min.Z);
                if (x > MinOverlap && z > MinOverlap && FacesOverlap(a.Renderer, b.Renderer))
                    clashes.Add($"{PathOf(a.Renderer)} and {PathOf(b.Renderer)} at {a.Max.Y:0.000} m");
            }
        }

        Assert.True(clashes.Count == 0, string.Join(Environment.NewLine, clashes));
    }

    // Points spread over the top of a, tried against the footprint of b, each in its own turned frame.
    private static bool FacesOverlap(ShapeRenderer a, ShapeRenderer b)
    {
        const int Steps = 12;
        int inside = 0;
        for (int i = 0; i < Steps; i++)
        {
            for (int k = 0; k < Steps; k++)
            {
                var local = new Vector2((i + 0.5f) / Steps - 0.5f, (k + 0.5f) / Steps - 0.5f);
                if (!InFootprint(a.Shape, local))
                    continue;
                var point = Vector3.Transform(a.Offset + new Vector3(local.X * a.Size.X, a.Size.Y / 2f, local.Y * a.Size.Z), a.Transform.LocalToWorldMatrix);
                Matrix4x4.Invert(b.Transform.LocalToWorldMatrix, out var toB);
                var inB = Vector3.Transform(point, toB) - b.Offset;
                if (InFootprint(b.Shape, new Vector2(inB.X / b.Size.X, inB.Z / b.Size.Z) * 0.98f))
                    inside++;
            }
        }
        return inside >= 2;
    }

    // A point of the unit footprint (-0.5..0.5 on both axes): the square of a box, the disc of a cylinder.
    private static bool InFootprint(Shape shape, Vector2 p) =>
        shape == Shape.Cylinder ? p.LengthSquared() <= 0.25f : MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.5f;

    private sealed record Top(ShapeRenderer Renderer, Vector3 Min, Vector3 Max);

    private static string PathOf(ShapeRenderer r)
    {
        var names = new List<string>();
        for (var t = r.Transform; t is not null && names.Count < 12; t = t.Parent)
            names.Add(t.Object.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
