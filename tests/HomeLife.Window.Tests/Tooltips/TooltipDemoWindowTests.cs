/*
 * Loads the tooltip demo scene, saves a screenshot and measures where the tooltips and the two
 * buttons lie on screen. The measuring needs the live canvas, so it happens while the session is
 * open; the checks then work on the saved PNG and the plain rectangles. Each tooltip is known by
 * its text, which ties a box to the side of the button it must stand on.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Testing;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;
using Veltrum.Tooltips;
using Xunit.Abstractions;
using static HomeLife.Window.Tests.WindowTestSupport.ScreenRegions;

namespace HomeLife.Window.Tests.Tooltips;

/// <summary>
/// Draws the shipped tooltip demo in a real window at two sizes and checks the screenshot: five dark boxes,
/// four around the first button on their own sides and one below the second.
/// </summary>
[Trait("Category", "Window")]
public sealed class TooltipDemoWindowTests : IClassFixture<SharedWindow>
{
    private static readonly Rgba Box = new(0x26, 0x30, 0x3A);

    private readonly ITestOutputHelper _output;
    private readonly SharedWindow _window;

    public TooltipDemoWindowTests(ITestOutputHelper output, SharedWindow window)
    {
        _output = output;
        _window = window;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void DemoScreenshot_ShowsATooltipOnEachSide(int width, int height)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", $"tooltip-demo-{width}x{height}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Removes a shot left by an earlier run, so the checks can't pass on an old picture.
        File.Delete(path);
        var boxes = new Dictionary<string, Rect>();
        Rect first, second;

        using (var session = new WindowSession(_window, width, height))
        {
            var t = session.Test;
            // The service comes with start-up in the game.
            Veltrum.SelfInstancingMono.CreateSelfInstance(t.Engine, typeof(Veltrum.Tooltips.Tooltips))!.Initialize();
            var load = t.Engine.Scenes.LoadScene("TooltipDemo");
            Assert.False(load.Failed, load.Error);
            var shot = session.RunAndShoot(frames: 3);
            File.Copy(shot.Path, path, overwrite: true);
            foreach (var line in t.LogLines)
                _output.WriteLine(line);
            var canvas = UiLocator.Find(t.Engine, "TooltipDemo")!;
            foreach (var child in canvas.Children)
            {
                // Children without a Tooltip are passed over. Two tooltips with the same text
                // would share one entry, so the count of five below also shows that the texts
                // differ.
                if (child.Object.GetComponent<Tooltip>() is { } tooltip)
                    boxes[tooltip.textObject!.Content] = ScreenRect((RectTransform)child, height);
            }

            first = ScreenRect(UiLocator.Find(t.Engine, "TooltipDemo/Middle")!, height);
            second = ScreenRect(UiLocator.Find(t.Engine, "TooltipDemo/Lower")!, height);
        }
        _output.WriteLine(path);

        var png = PngProbe.Load(path);
        // The rectangles are in window pixels, so they fit the picture only if it has exactly the
        // window's size.
        Assert.Equal((width, height), (png.Width, png.Height));
        Assert.Equal(5, boxes.Count);
        foreach (var (text, rect) in boxes)
        {
            // The inset keeps the box's rim out of the sample. Half the area is enough, because
            // the text covers part of the box.
            double dark = Fraction(png, Inset(rect, 0.05f), Box, 10);
            _output.WriteLine($"{text}: {dark:P1} box colour");
            Assert.True(dark > 0.5, $"{text}: {dark:P1} box colour");
        }

        // Screen y grows downwards.
        Assert.True(boxes["This is a tooltip 1 R."].XMin > first.Center.X);
        Assert.True(boxes["This is a tooltip 2 A."].YMax < first.Center.Y);
        Assert.True(boxes["This is a tooltip 3 L."].XMax < first.Center.X);
        Assert.True(boxes["This is a tooltip 4 B."].YMin > first.Center.Y);
        var x = boxes["This is a tooltip X."];
        Assert.True(x.YMin > second.Center.Y);
        // The second button's centre must lie 85% along the box, within one pixel: a box starting
        // at 100 and 200 wide needs it at 270.
        Assert.Equal(x.XMin + 0.85f * x.Width, second.Center.X, 1f);
    }
}
