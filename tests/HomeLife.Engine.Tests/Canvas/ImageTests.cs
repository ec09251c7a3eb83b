/*
 * Checks the geometry an Image builds for its fill and slice modes, and how sprites are loaded by
 * key. The geometry tests set up an image, have it write into a fresh UiMesh and inspect the
 * vertices, or sum the triangles with Area. No frame is stepped, because PopulateMesh and the
 * properties are called directly.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;

namespace HomeLife.Engine.Tests.Canvas;

public class ImageTests
{
    /// <summary>
    /// NaN needs its own case: it fails both range comparisons, so a plain clamp would pass it on
    /// into the mesh.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.35f, 0.35f)]
    public void FillAmount_IsClamped(float value, float expected)
    {
        using var s = new UiTestScene();
        var image = s.Image("I", s.CreateCanvas().Transform, Vector2.Zero, new(100, 100));
        image.FillAmount = value;
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// The rect is deliberately not square in the numbers: an eighth of it is the triangle between
    /// the centre, the middle of a side and the next corner, 100 * 50 / 2 = 2500, which is 0.125 of
    /// 20000. That holds only if the corners count as eighths of the turn, whatever the rect's
    /// proportions.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f)]
    [InlineData(FillMethod.Radial360, 1, 0.375f)]
    [InlineData(FillMethod.Radial360, 2, 0.5f)]
    [InlineData(FillMethod.Radial360, 3, 0.875f)]
    // Radial fills sweep an angle, so their area matches the amount at whole eighths of a turn.
    public void Filled_CoversTheFilledShareOfTheRect(FillMethod method, int origin, float amount)
    {
        using var s = new UiTestScene();
        var image = s.Image("I", s.CreateCanvas().Transform, Vector2.Zero, new(200, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var mesh = new UiMesh();

        image.PopulateMesh(mesh);

        Assert.Equal(amount * 200 * 100, Area(mesh), 1);
    }

    [Fact]
    public void RadialFill_StartsAtTheOriginAndTurnsClockwise()
    {
        using var s = new UiTestScene();
        var image = s.Image("I", s.CreateCanvas().Transform, Vector2.Zero, new(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        // Origin 2 is the top edge. Positions are relative to the rect's centre with y upwards, so
        // the upper-right quarter has no negative coordinates apart from rounding.
        image.FillOrigin = 2;
        image.FillAmount = 0.25f;
        var mesh = new UiMesh();
        image.PopulateMesh(mesh);

        // From the top edge's middle a clockwise quarter covers the upper-right quarter.
        Assert.All(mesh.Vertices, v => Assert.True(v.Position.X >= -0.01f && v.Position.Y >= -0.01f, $"{v.Position}"));
    }

    [Fact]
    public void Sliced_KeepsTheBorderSize_AndStretchesTheMiddle()
    {
        using var s = new UiTestScene();
        var texture = Texture.Create(32, 32, "panel");
        var sprite = new Sprite(texture, new Rect(0, 0, 32, 32), new Vector2(0.5f), border: new Vector4(8, 8, 8, 8));
        var image = s.Image("I", s.CreateCanvas().Transform, Vector2.Zero, new(200, 100));
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        var mesh = new UiMesh();

        image.PopulateMesh(mesh);

        // Nine pieces with four vertices each, none shared between neighbours.
        Assert.Equal(9 * 4, mesh.Vertices.Count);
        // The first piece is the lower-left corner; its vertices 0 and 2 lie diagonally. The inner
        // one is 8 units in, at -100 + 8 = -92 and -50 + 8 = -42, and its texture coordinate is 8
        // / 32 = 0.25.
        var corner = mesh.Vertices.Take(4).ToList();
        Assert.Equal(new Vector2(-100, -50), corner[0].Position);
        Assert.Equal(new Vector2(-92, -42), corner[2].Position);
        Assert.Equal(new Vector2(0.25f, 0.25f), corner[2].Uv);
        Assert.Equal(200 * 100, Area(mesh), 1);
        // The preferred size is the two borders together, 8 + 8, not the sprite's 32.
        Assert.Equal(new Vector2(16, 16), new Vector2(image.PreferredWidth, image.PreferredHeight));
    }

    [Fact]
    public void Sprites_LoadWithTheirSettings_AndAMissingOneIsLoggedOnceAndGivesNone()
    {
        using var s = new UiTestScene();
        var panel = Sprites.Load("ui/panel");
        Assert.NotNull(panel);
        Assert.Same(panel, Sprites.Load("ui/panel"));
        Assert.Equal(new Vector2(32, 32), panel.Size);
        Assert.Equal(new Vector4(12, 12, 12, 12), panel.Border);

        // Both loads give null, but the second adds no log line. The path that climbs out of the
        // folder gets a different message.
        Assert.Null(Sprites.Load("no/such/picture"));
        Assert.Null(Sprites.Load("no/such/picture"));
        Assert.Null(Sprites.Load("../../outside"));
        Assert.Single(s.T.LogLines, l => l.Contains("no/such/picture"));
        Assert.Single(s.T.LogLines, l => l.Contains("leaves the content folder"));
    }

    [Fact]
    public void SpriteKey_LoadsTheSpriteByItsKey_AndAMissingOneLeavesNone()
    {
        using var s = new UiTestScene();
        var image = s.Image("Image", s.CreateCanvas().Transform, Vector2.Zero, new(100, 100));

        image.SpriteKey = "ui/panel";
        Assert.Same(Sprites.Load("ui/panel"), image.Sprite);

        // A failed load has to clear the sprite set before, not leave the old picture showing.
        image.SpriteKey = "no/such/picture";
        Assert.Null(image.Sprite);
    }

    /// <summary>
    /// Adds half the cross product of two edges for each index triple. The absolute value makes the
    /// winding irrelevant, but overlapping triangles count twice, so a matching area also speaks
    /// against overlaps. An empty mesh gives 0.
    /// </summary>
    private static float Area(UiMesh mesh)
    {
        float area = 0f;
        for (int i = 0; i + 2 < mesh.Indices.Count; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]].Position;
            var b = mesh.Vertices[mesh.Indices[i + 1]].Position;
            var c = mesh.Vertices[mesh.Indices[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }
}
