/*
 * Checks the sizes and positions that layout groups and fitters give their elements. A test builds
 * a small tree under a canvas, sets the layout components and steps a frame, since results are
 * read only after the step that applies them. ContentSpace turns an element's world corners into a
 * rectangle relative to its container's pivot, which is the form the expected positions are
 * written in.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.Mathematics;

namespace HomeLife.Engine.Tests.Canvas;

public class LayoutTests
{
    [Fact]
    public void VerticalGroupWithFitter_SizesAListOfTwentyItems_AndDropsInactiveOnes()
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        // Anchored across the canvas's top edge with no height of its own, so the width is the
        // canvas's 1280 and the height has to come from the fitter.
        var content = s.Element("Content", canvas.Transform, new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var group = content.Object.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10, 10, 10, 10);
        group.Spacing = 5;
        group.ChildForceExpandHeight = false;
        content.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var items = new List<RectTransform>();
        for (int i = 0; i < 20; i++)
        {
            var item = s.Element($"Item {i}", content, Vector2.Zero, new(10, 10));
            // Items 4, 9, 14 and 19 are 60 high and the rest 40; the expected heights below repeat
            // this rule. The 10 by 10 size given at creation must be replaced by the layout.
            item.Object.AddComponent<LayoutElement>().PreferredHeight = i % 5 == 4 ? 60 : 40;
            items.Add(item);
        }
        s.T.Step();

        // 16 items of 40 and 4 of 60, 19 gaps of 5, 10 above and below.
        Assert.Equal(995, content.Height, 3);
        float top = 0f;
        for (int i = 0; i < 20; i++)
        {
            float height = i % 5 == 4 ? 60 : 40;
            // Item rects in the content's space: the content's pivot is its top edge.
            var r = ContentSpace(items[i], content);
            // The left edge is -1280 / 2 + 10 = -630 and the width 1280 - 20 = 1260. A Rect starts
            // at its lower edge, so the height is part of the y value: item 0 begins at -(10 + 0 +
            // 40) = -50.
            RectTransformTests.AssertRect(new Rect(-630, -(10 + top + height), 1260, height), r);
            top += height + 5;
        }

        // An inactive item gives up its height and also its gap: 995 - 40 - 5 = 950. Item 4 moves
        // up behind three items of 40 with their gaps.
        items[3].Object.SetActive(false);
        s.T.Step();
        Assert.Equal(950, content.Height, 3);
        RectTransformTests.AssertRect(new Rect(-630, -(10 + 3 * 45 + 60), 1260, 60), ContentSpace(items[4], content));
    }

    [Fact]
    public void HorizontalGroup_SharesExtraWidthByFlexibleSize()
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        var row = s.Element("Row", canvas.Transform, Vector2.Zero, new(620, 100));
        var group = row.Object.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        // With expansion off, only children with a flexible width share the extra space, so A
        // stays at its preferred 100.
        group.ChildForceExpandWidth = false;
        var a = s.Element("A", row, Vector2.Zero, Vector2.Zero);
        var b = s.Element("B", row, Vector2.Zero, Vector2.Zero);
        var c = s.Element("C", row, Vector2.Zero, Vector2.Zero);
        a.Object.AddComponent<LayoutElement>().PreferredWidth = 100;
        var eb = b.Object.AddComponent<LayoutElement>();
        eb.PreferredWidth = 100;
        eb.FlexibleWidth = 1;
        var ec = c.Object.AddComponent<LayoutElement>();
        ec.PreferredWidth = 100;
        ec.FlexibleWidth = 3;
        s.T.Step();

        // 620 - 300 preferred - 20 spacing = 300 extra, shared 1:3.
        Assert.Equal(100, a.Width, 3);
        // B gets 100 + 300 * 1/4 = 175 and C gets 100 + 300 * 3/4 = 325.
        Assert.Equal(175, b.Width, 3);
        Assert.Equal(325, c.Width, 3);
        // The row's pivot is its middle, so its left edge is at -310, and C starts after A, B and
        // two gaps. No child asks for a height, yet C fills the row's 100.
        Assert.Equal(-310 + 100 + 10 + 175 + 10, ContentSpace(c, row).X, 3);
        Assert.Equal(100, c.Height, 3);
    }

    [Fact]
    public void Grid_PlacesCellsRowByRowFromTheStartCorner()
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        var grid = s.Element("Grid", canvas.Transform, Vector2.Zero, new(400, 400));
        var layout = grid.Object.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(50, 40);
        layout.Spacing = new Vector2(10, 5);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 2;
        // The start corner sets the order in which cells fill the columns, not where the block
        // sits: the two columns still begin at the grid's left edge, x = -200, and cell 0 takes
        // the right one at -200 + 50 + 10.
        layout.StartCorner = GridCorner.UpperRight;
        var cells = Enumerable.Range(0, 5).Select(i => s.Element($"Cell {i}", grid, Vector2.Zero, Vector2.Zero)).ToList();
        s.T.Step();

        // Two columns from the right: cell 0 top-right, cell 1 to its left, cell 2 on the next row at the right.
        RectTransformTests.AssertRect(new Rect(-200 + 60, 200 - 40, 50, 40), ContentSpace(cells[0], grid));
        RectTransformTests.AssertRect(new Rect(-200, 200 - 40, 50, 40), ContentSpace(cells[1], grid));
        RectTransformTests.AssertRect(new Rect(-200 + 60, 200 - 85, 50, 40), ContentSpace(cells[2], grid));
        // Cell 4 opens the third row, two steps of 40 + 5 further down, so its lower edge is at
        // 200 - 90 - 40 = 70.
        RectTransformTests.AssertRect(new Rect(-200 + 60, 200 - 130, 50, 40), ContentSpace(cells[4], grid));
    }

    /// <summary>
    /// With a ratio of 1.5, the first two cases keep one side of the 400 by 200 element: 200 * 1.5
    /// = 300 and 400 / 1.5 = 266.667. The other two start from the 800 by 720 parent: fitting keeps
    /// the width of 800, as a height of 720 would need 1080, and enveloping takes that 1080 and
    /// overflows sideways.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.HeightControlsWidth, 300, 200)]
    [InlineData(AspectMode.WidthControlsHeight, 400, 266.667f)]
    [InlineData(AspectMode.FitInParent, 800, 533.333f)]
    [InlineData(AspectMode.EnvelopeParent, 1080, 720)]
    public void AspectRatioFitter_KeepsTheRatio(AspectMode mode, float width, float height)
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        var parent = s.Element("Parent", canvas.Transform, Vector2.Zero, new(800, 720));
        var rt = s.Element("E", parent, Vector2.Zero, new(400, 200));
        var fitter = rt.Object.AddComponent<AspectRatioFitter>();
        fitter.AspectRatio = 1.5f;
        fitter.AspectMode = mode;
        s.T.Step();

        Assert.Equal(width, rt.Width, 2);
        Assert.Equal(height, rt.Height, 2);
    }

    [Fact]
    public void ContentSizeFitter_TakesTheTextsPreferredSize()
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        var rt = s.Element("Label", canvas.Transform, Vector2.Zero, new(10, 10));
        var text = rt.Object.AddComponent<HomeLife.Engine.Canvas.Text>();
        text.FontSize = 20;
        text.Content = "Привет\nhello world";
        var fitter = rt.Object.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        s.T.Step();

        // The widest line has 11 characters; two lines high.
        Assert.Equal(11 * ApproximateTextMeasurer.AverageAdvance * 20, rt.Width, 3);
        Assert.Equal(2 * ApproximateTextMeasurer.LineHeightFactor * 20, rt.Height, 3);

        // New text has to trigger a new layout, and the label has to shrink as well as grow.
        text.Content = "a";
        s.T.Step();
        Assert.Equal(ApproximateTextMeasurer.AverageAdvance * 20, rt.Width, 3);
    }

    /// <summary>An element's rectangle in an ancestor's local units.</summary>
    private static Rect ContentSpace(RectTransform rt, RectTransform space)
    {
        // Corners 0 and 2 are the lower left and upper right, enough for the whole rectangle as
        // long as the element is not rotated relative to the given space.
        var corners = rt.GetWorldCorners();
        var a = space.InverseTransformPoint(corners[0]);
        var b = space.InverseTransformPoint(corners[2]);
        return Rect.MinMax(a.X, a.Y, b.X, b.Y);
    }
}
