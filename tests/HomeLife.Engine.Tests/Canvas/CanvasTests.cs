/*
 * Covers canvas behaviour that depends on the whole screen: projection of a world-space canvas
 * through the camera, the safe area, rectangles read from scene data, and finding an element's
 * screen position by path. Each test builds its elements in a UI test scene and steps the engine
 * so that the layout is current before it reads screen rectangles. Screen coordinates have their
 * origin at the bottom left, with y pointing up.
 */
using System.Numerics;
using System.Text.Json;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Rendering;

namespace HomeLife.Engine.Tests.Canvas;

public class CanvasTests
{
    [Fact]
    public void WorldSpaceCanvas_IsSeenThroughTheCamera_AndHitThere()
    {
        using var s = new UiTestScene();
        s.Engine.CreateObject("Camera").AddComponent<Camera>();
        var canvas = Ui.CreateCanvas(s.Engine, "Bubble", CanvasRenderMode.WorldSpace);
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        // At this scale the 100-unit icon is one world unit high, which the expected pixel size
        // below relies on.
        canvas.Transform.LocalScale = new Vector3(0.01f);
        canvas.Transform.Position = new Vector3(0, 0, 5);
        var image = s.Image("Icon", canvas.Transform, Vector2.Zero, new(100, 100));
        s.T.Step();

        var screen = image.RectTransform.GetScreenRect()!.Value;
        Assert.True(Vector2.Distance(new Vector2(640, 360), screen.Center) < 0.01f, $"{screen.Center}");
        // One unit at 5 m with a 60° view over 720 pixels is 720 / (2 * 5 * tan 30°) pixels.
        Assert.Equal(720f / (10f * MathF.Tan(MathF.PI / 6f)), screen.Height, 2);
        Assert.Single(s.Engine.EventSystem().RaycastAll(new Vector2(640, 360)));
        // The icon is about 125 pixels wide, so a point one full width from its centre lies well
        // outside it.
        Assert.Empty(s.Engine.EventSystem().RaycastAll(new Vector2(640 + screen.Width, 360)));
    }

    [Fact]
    public void SafeAreaFitter_FollowsTheScreensSafeArea()
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        var safe = s.Element("Safe", canvas.Transform, Vector2.Zero, new(10, 10));
        safe.Object.AddComponent<SafeAreaFitter>();
        // Lays the element out once with the initial safe area, so the second step has to react to
        // a change and not just read the value at start-up.
        s.T.Step();
        s.Engine.Screen.SafeArea = new Rect(80, 0, 1120, 690);
        s.T.Step();

        RectTransformTests.AssertRect(new Rect(80, 0, 1120, 690), safe.GetScreenRect()!.Value);
    }

    [Fact]
    public void SceneDataRect_SetsItsValues_AndNamesEveryBadOne()
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        using var good = JsonDocument.Parse("""{"anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 80]}""");
        // Validates the JSON once and returns a setup step that can be applied to several objects,
        // as the two created below show.
        var make = RectTransformFactory.Prepare(good.RootElement);
        var bar = s.Engine.CreateObject("Bar", canvas.Transform, make);
        var second = s.Engine.CreateObject("Second", canvas.Transform, make);
        s.T.Step();
        // Both vertical anchors and the pivot are at the top, so the 80-high bar spans 720 - 80 =
        // 640 to 720 and takes the full width.
        RectTransformTests.AssertRect(new Rect(0, 640, 1280, 80), bar.RectTransform().GetScreenRect()!.Value);
        Assert.NotSame(bar.Transform, second.Transform);

        using var bad = JsonDocument.Parse("""{"anchorMin": [0], "size": [1, 2], "pivot": ["a", 1]}""");
        var e = Assert.Throws<FormatException>(() => RectTransformFactory.Prepare(bad.RootElement));
        // Every problem is collected into one message, in the order of the fields, so a scene
        // author can correct them all in one go.
        Assert.Equal("anchorMin: expected two numbers [x, y]; size: unknown field; pivot: expected two numbers [x, y]", e.Message);
    }

    [Fact]
    public void Locator_GivesTheScreenMiddleOfAnActiveElementByPath()
    {
        using var s = new UiTestScene(1920, 1080);
        var canvas = s.CreateCanvas("Hud", reference: new Vector2(1280, 720));
        var panel = s.Element("Panel", canvas.Transform, new(100, 0), new(400, 300));
        s.Element("Close", panel, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(40, 40));
        s.T.Step();

        // The canvas scale is 1920 / 1280 = 1.5. The panel's centre is at 960 + 150 = 1110, 540,
        // and its top right corner at 1410, 765. The button hangs from that corner and is 60
        // pixels wide, so its middle is 30 in from both edges: 1380, 735.
        Assert.Equal(new Vector2(1380, 735), UiLocator.CenterOf(s.Engine, "Hud/Panel/Close"));
        Assert.Null(UiLocator.CenterOf(s.Engine, "Hud/Panel/Open"));
        panel.Object.SetActive(false);
        // The button itself is still switched on; an inactive parent is enough to make it count as
        // absent.
        Assert.Null(UiLocator.CenterOf(s.Engine, "Hud/Panel/Close"));
    }
}
