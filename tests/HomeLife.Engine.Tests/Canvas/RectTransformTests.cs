/*
 * Checks how anchors, pivot, position and size become rectangles, both in local units and on the
 * screen. Tests build elements through UiTestScene, run a step where the layout has to follow a
 * change, and compare screen rectangles through AssertRect. Expected values are worked out by
 * hand, with y growing upward from the bottom of the screen. The remaining tests cover offsets,
 * moves between parents and the scale factor of the canvas.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;

namespace HomeLife.Engine.Tests.Canvas;

public class RectTransformTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta (canvas units, on a 1280x720 reference canvas).
    private static readonly (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Position, Vector2 Size)[] Placements =
    [
        (new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200, 100)),
        (Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20, 30), new(100, 50)),
        (Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50)),
        (Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -20)),
        (new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(0, 80)),
        (new(0.5f), new(0.5f), new(0, 1), new(0, 0), new(300, 200)),
        (new(0.25f, 0), new(0.75f, 0.5f), new(0.5f), new(40, 0), new(10, 0)),
    ];

    /// <summary>
    /// The columns are screen width and height, whether the canvas is scaled, an index into
    /// Placements, then the expected x, y, width and height in pixels. For index 6 at 1920x1080
    /// scaled, the anchors span 640 of 1280 units and the size adds 10, giving 650; the middle is
    /// at 640 + 40 = 680, so the left edge is 355. Times 1.5 that is 532.5 and 975. Reordering
    /// Placements changes what the indices mean.
    /// </summary>
    public static TheoryData<int, int, bool, int, float, float, float, float> Cases => new()
    {
        // Scaled to the 1280x720 reference: the same layout at 1x and 1.5x.
        { 1280, 720, true, 0, 540, 310, 200, 100 },
        { 1920, 1080, true, 0, 810, 465, 300, 150 },
        { 1280, 720, true, 1, 20, 30, 100, 50 },
        { 1920, 1080, true, 1, 30, 45, 150, 75 },
        { 1280, 720, true, 2, 1170, 660, 100, 50 },
        { 1920, 1080, true, 2, 1755, 990, 150, 75 },
        { 1280, 720, true, 3, 10, 10, 1260, 700 },
        { 1920, 1080, true, 3, 15, 15, 1890, 1050 },
        { 1280, 720, true, 4, 0, 640, 1280, 80 },
        { 1920, 1080, true, 4, 0, 960, 1920, 120 },
        { 1280, 720, true, 5, 640, 160, 300, 200 },
        { 1920, 1080, true, 5, 960, 240, 450, 300 },
        { 1920, 1080, true, 6, 532.5f, 0, 975, 540 },
        // One unit per pixel: the canvas is the whole 1920x1080 screen.
        { 1920, 1080, false, 2, 1810, 1020, 100, 50 },
        { 1920, 1080, false, 3, 10, 10, 1900, 1060 },
        { 1920, 1080, false, 6, 515, 0, 970, 540 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ScreenRect_FollowsAnchorsPivotAndSize(int width, int height, bool scaled, int placement, float x, float y, float w, float h)
    {
        using var s = new UiTestScene(width, height);
        // A null reference leaves the scaler as created, which gives the rows with one unit per
        // pixel.
        var canvas = s.CreateCanvas(reference: scaled ? new Vector2(1280, 720) : null);
        var p = Placements[placement];
        var rt = s.Element("E", canvas.Transform, p.Min, p.Max, p.Pivot, p.Position, p.Size);
        s.T.Step();

        AssertRect(new Rect(x, y, w, h), rt.GetScreenRect()!.Value);
    }

    [Fact]
    public void ScreenSizeChange_ResizesCanvasAndMovesAnchoredChildren()
    {
        using var s = new UiTestScene(1280, 720);
        var canvas = s.CreateCanvas();
        var corner = s.Element("Corner", canvas.Transform, Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50));
        var stretched = s.Element("Stretched", canvas.Transform, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -20));
        var inner = s.Element("Inner", stretched, new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, new(30, 30));
        s.T.Step();

        // The elements are not touched after this, so their new rectangles can come only from the
        // canvas following the screen. The corner's left edge becomes 1920 - 10 - 100 = 1810. The
        // inner element hangs on the stretched one's right edge at 1910, so it starts at 1880,
        // which shows that the change reaches nested children.
        s.Engine.Screen.Width = 1920;
        s.Engine.Screen.Height = 1080;
        s.T.Step();

        AssertRect(new Rect(1810, 1020, 100, 50), corner.GetScreenRect()!.Value);
        AssertRect(new Rect(10, 10, 1900, 1060), stretched.GetScreenRect()!.Value);
        AssertRect(new Rect(1880, 10, 30, 30), inner.GetScreenRect()!.Value);
    }

    [Fact]
    public void Offsets_AndSizeWithCurrentAnchors_AdjustSizeDelta()
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        var rt = s.Element("E", canvas.Transform, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);

        // With anchors on the whole 1280x720 canvas, these insets leave 1280 - 10 - 30 = 1240 by
        // 720 - 20 - 40 = 660. The local rectangle is measured from the centred pivot, so it
        // starts at (-620, -330).
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Rect(-620, -330, 1240, 660), rt.Rect);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);

        // The size delta is relative to the anchor span, so a width of 500 needs 500 - 1280 =
        // -780. The vertical -60 left by the offsets must stay.
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 500);
        Assert.Equal(500, rt.Width);
        Assert.Equal(new Vector2(-780, -60), rt.SizeDelta);
    }

    [Fact]
    public void WritingWorldPosition_MovesAnchoredPosition_AndReparentingKeepsTheScreenRect()
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        var panel = s.Element("Panel", canvas.Transform, new(100, 0), new(400, 300));
        var other = s.Element("Other", canvas.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var item = s.Element("Item", panel, new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(50, 50));
        s.T.Step();

        // The panel's middle is at (740, 360) and its size is 400x300, so its top left corner, the
        // item's anchor, is at (540, 510). Moving the pivot to (640, 360) therefore gives an
        // anchored position of (100, -150).
        item.Position = new Vector3(640, 360, 0);
        Assert.Equal(new Vector2(100, -150), item.AnchoredPosition);

        var before = item.GetScreenRect()!.Value;
        // The new parent has another size and origin, so the item's local placement must be worked
        // out again for the screen rectangle to stay put.
        item.SetParent(other, worldPositionStays: true);
        s.T.Step();
        AssertRect(before, item.GetScreenRect()!.Value);
    }

    /// <summary>
    /// At 2560x720 the width ratio is 2 and the height ratio is 1. A match of 0 takes the width, 1
    /// takes the height, and 0.5 averages the logarithms: 2 to the power 0.5 is 1.41421, where a
    /// plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.41421f)]
    public void Scaler_MatchesWidthOrHeightLogarithmically(int width, int height, float match, float expected)
    {
        using var s = new UiTestScene(width, height);
        var canvas = s.CreateCanvas(reference: new Vector2(1280, 720), match: match);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// The tolerance applies to each of the four numbers separately and absorbs float rounding from
    /// scaling. A NaN in any of them fails the check, as comparisons with NaN are false.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        bool close = MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance;
        Assert.True(close, $"expected {expected}, got {actual}");
    }
}
