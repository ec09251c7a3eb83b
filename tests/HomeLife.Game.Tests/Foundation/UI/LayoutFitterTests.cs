/*
 * Exercises the layout helpers that size, scale or reset interface elements, each on a small tree
 * built under a shared canvas. Some are run by stepping the engine, while others are called
 * directly so that no frame comes between setup and result. Expected numbers follow from the sizes
 * given in each test.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Game.Foundation.UI.Layout;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.UI;

public sealed class LayoutFitterTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly RectTransform _canvas;

    public LayoutFitterTests()
    {
        _canvas = UiTestScene.Canvas(_t.Engine);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The heights sum to 150, add brings 20, and the remaining 30 of the 200 amounts to 10 for
    /// each of the three items, the zero-height one included. A minSize of -1 sets no floor, 300 is
    /// itself the floor, and 0 takes the viewport's height of 400. With no active items the result
    /// is 0, without the added 20.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100f, 50f, 0f }, -1f, 200f)]
    [InlineData(new[] { 100f, 50f, 0f }, 300f, 300f)]
    [InlineData(new[] { 100f, 50f, 0f }, 0f, 400f)]
    [InlineData(new float[0], -1f, 0f)]
    public void CSFitter_SumsTheActiveElementsPlusSpacing_WithItsFloor(float[] heights, float minSize, float expected)
    {
        var parent = UiTestScene.Element("Viewport", _canvas, new Vector2(300f, 400f));
        var content = UiTestScene.Element("Content", parent, new Vector2(300f, 10f));
        foreach (float h in heights)
            UiTestScene.Element("Item", content, new Vector2(300f, h));
        // Would raise the sum by 500 if inactive elements were counted.
        UiTestScene.Element("Hidden", content, new Vector2(300f, 500f), active: false);
        var fitter = content.Object.AddComponent<CSFitter>();
        fitter.content = content;
        fitter.parentOfElements = content;
        fitter.add = 20f;
        fitter.minSize = minSize;

        _t.Step();

        Assert.Equal(expected, content.Height);
    }

    [Fact]
    public void CSFitter_LeavesTheSizeAlone_WhenTheWholeNumbersAgree()
    {
        // The item's 179.9 plus 10 of spacing gives 189.9, which has the same whole part as 189.6,
        // so the height must not be rewritten.
        var content = UiTestScene.Element("Content", _canvas, new Vector2(300f, 189.6f));
        var items = UiTestScene.Element("Items", _canvas, new Vector2(10f, 10f));
        UiTestScene.Element("Item", items, new Vector2(300f, 179.9f));
        var fitter = content.Object.AddComponent<CSFitter>();
        fitter.content = content;
        fitter.parentOfElements = items;
        _t.Step();
        Assert.Equal(189.6f, content.Height, 0.0001f);
    }

    [Fact]
    public void CustomContentFitter_CoversItsActiveChildrenAndItsBaseSize()
    {
        var list = UiTestScene.Element("List", _canvas, new Vector2(300f, 100f));
        list.Pivot = new Vector2(0f, 1f);
        var fitter = list.Object.AddComponent<CustomContentFitter>();
        foreach (var (name, y, active) in new[] { ("A", 0f, true), ("B", -120f, true), ("C", -400f, false) })
        {
            var child = UiTestScene.Element(name, list, new Vector2(300f, 100f), new Vector2(0f, y), active);
            // Anchored and pivoted at the top left, so y is the distance from the list's top edge
            // down to the child's top edge.
            child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
            child.Pivot = new Vector2(0f, 1f);
            child.AnchoredPosition = new Vector2(0f, y);
        }
        // The base size is private, and reflection gives RefreshSize a known 300 by 100 without a
        // frame being run.
        typeof(CustomContentFitter).GetField("_baseSize", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(fitter, new Vector2(300f, 100f));

        fitter.RefreshSize();

        // B starts 120 down and is 100 high, so the active children end at 220. Counting the
        // inactive C would give 500.
        Assert.Equal(new Vector2(300f, 220f), list.SizeDelta);
    }

    /// <summary>
    /// At full height 500 and aspect 1.5 the picture would be 750 wide in a 600 wide area. Height
    /// 400 brings the width back to 600, hence -100. A width of 450 already fits, so nothing
    /// changes.
    /// </summary>
    [Theory]
    [InlineData(750f, -100f)]
    [InlineData(450f, 0f)]
    public void FitAnchors_ShrinksTheHeight_OnlyWhenTheAspectWouldPassTheAnchors(float width, float expectedDeltaY)
    {
        var area = UiTestScene.Element("Area", _canvas, new Vector2(600f, 500f));
        var element = UiTestScene.Element("Picture", area, Vector2.Zero);
        element.AnchorMin = Vector2.Zero;
        element.AnchorMax = Vector2.One;
        // The anchors span the whole area, so the size delta is the difference from its 600 width.
        element.SizeDelta = new Vector2(width - 600f, 0f);
        var aspect = element.Object.AddComponent<AspectRatioFitter>();
        aspect.AspectMode = AspectMode.None;
        aspect.AspectRatio = 1.5f;
        var fit = element.Object.AddComponent<FitAnchors>();
        fit.fitter = aspect;
        aspect.AspectMode = AspectMode.HeightControlsWidth;

        fit.DoTheJob();

        Assert.Equal(expectedDeltaY, element.SizeDelta.Y, 0.01f);
    }

    /// <summary>
    /// The scale is the screen's aspect divided by 16:9, capped at 1. For 1620 by 1080 that is 1.5
    /// / 1.7778 = 0.84375, while 2400 by 1080 would exceed 1 and stays at 1.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1620, 1080, 0.84375f)]
    [InlineData(1024, 768, 0.75f)]
    [InlineData(1280, 1024, 0.703125f)]
    public void Scaler_ShrinksScreensNarrowerThanSixteenByNine(int width, int height, float expected)
    {
        var scaler = UiTestScene.Element("Panel", _canvas, new Vector2(100f, 100f)).Object.AddComponent<Scaler>();
        Assert.Equal(expected, scaler.ScaleFor(width, height), 0.001f);
    }

    [Fact]
    public void ScaleFitter_KeepsTheScaleWithinItsRange()
    {
        var container = UiTestScene.Element("Container", _canvas, new Vector2(200f, 200f));
        var content = UiTestScene.Element("Content", container, new Vector2(400f, 400f));
        var fitter = container.Object.AddComponent<ScaleFitter>();
        fitter.container = container;
        fitter.content = content;
        // The container is half the content's size, a ratio of 0.5, so the lower bound 0.8
        // applies.
        fitter.scaleRange = new Vector2(0.8f, 1.2f);
        _t.Step();
        Assert.Equal(0.8f, container.LocalScale.X, 0.0001f);
        Assert.Equal(0.8f, container.LocalScale.Y, 0.0001f);
    }

    [Fact]
    public void OnTheDesktop_OnIphoneX_ChoosesTheOrdinaryLayout_AndControlsPanelResetsTheAreas()
    {
        var root = UiTestScene.Element("Controls", _canvas, new Vector2(100f, 100f));
        int notched = 0, ordinary = 0;
        var choose = root.Object.AddComponent<OnIphoneX>();
        choose.onIphoneXLeft.AddListener(() => notched++);
        choose.onNotIphone.AddListener(() => ordinary++);
        var panel = root.Object.AddComponent<ControlsPanel>();
        panel.joystick = UiTestScene.Element("Stick", root, new Vector2(50f, 50f), new Vector2(10f, 10f));
        _t.RunFrames(2);
        // Two frames run, yet the ordinary event must fire just once and the notched one not at
        // all.
        Assert.Equal((0, 1), (notched, ordinary));
        Assert.Equal(Vector2.Zero, panel.joystick.SizeDelta);
        Assert.Equal(Vector2.Zero, panel.joystick.AnchoredPosition);
    }
}
