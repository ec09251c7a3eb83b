using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Testing;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;
using Xunit.Abstractions;
using static HomeLife.Window.Tests.WindowTestSupport.ScreenRegions;

namespace HomeLife.Window.Tests.Canvas;

/// <summary>
/// Draws the interface demo in a real window (the game's window, at two sizes), built in code or loaded
/// from content/scenes/CanvasDemo.json, and checks the screenshot: the panel, the list inside its mask and the
/// Cyrillic text are there.
/// </summary>
[Trait("Category", "Window")]
public sealed class CanvasDemoWindowTests : IClassFixture<SharedWindow>
{
    private readonly ITestOutputHelper _output;
    private readonly SharedWindow _window;

    public CanvasDemoWindowTests(ITestOutputHelper output, SharedWindow window)
    {
        _output = output;
        _window = window;
    }

    [Theory]
    [InlineData("code", 1280, 720)]
    [InlineData("code", 1920, 1080)]
    [InlineData("data", 1280, 720)]
    [InlineData("data", 1920, 1080)]
    public void DemoScreenshot_ShowsPanelListAndCyrillicText(string build, int width, int height)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", $"canvas-demo-{build}-{width}x{height}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        Rect panel, title, greeting, list, item;

        using (var session = new WindowSession(_window, width, height))
        {
            var t = session.Test;
            Build(t, build);
            var shot = session.RunAndShoot(frames: 3);
            File.Copy(shot.Path, path, overwrite: true);
            foreach (var line in t.LogLines)
                _output.WriteLine(line);
            panel = ScreenRect(t, "CanvasDemo/Panel", height);
            title = ScreenRect(t, "CanvasDemo/Panel/Title", height);
            greeting = ScreenRect(t, "CanvasDemo/Panel/Greeting", height);
            list = ScreenRect(t, "CanvasDemo/Panel/List", height);
            item = ScreenRect(t, "CanvasDemo/Panel/List/Content/Item 1", height);
        }
        _output.WriteLine(path);

        var png = PngProbe.Load(path);
        Assert.Equal((width, height), (png.Width, png.Height));
        Assert.False(png.IsBlank());
        var panelColour = Rgb(CanvasDemoScene.PanelColour);
        var ink = Rgb(CanvasDemoScene.InkColour);
        var itemColour = Rgb(CanvasDemoScene.ItemColour);

        // The panel's right part under the slider, clear of the controls and the button.
        Assert.True(Fraction(png, Inset(Rect.MinMax(panel.Center.X + 0.1f * panel.Width, panel.YMin + 0.65f * panel.Height, panel.XMax, panel.YMin + 0.8f * panel.Height), 0.1f), panelColour, 8) > 0.95,
            "panel colour missing");
        // Text pixels: ink glyphs on the panel, neither empty nor a filled block.
        foreach (var (name, rect) in new[] { ("title", title), ("greeting", greeting) })
        {
            double inked = Fraction(png, rect, ink, 90);
            double bare = Fraction(png, rect, panelColour, 8);
            _output.WriteLine($"{name}: {inked:P1} ink, {bare:P1} panel");
            Assert.True(inked > 0.02 && bare > 0.4, $"{name}: {inked:P1} ink, {bare:P1} panel");
        }
        // The list: its first item shows inside the viewport; nothing of the twenty items leaks below the mask.
        Assert.True(Fraction(png, Inset(item, 0.3f), itemColour, 12) > 0.6, "list item missing");
        var belowList = Rect.MinMax(list.XMin + 2, list.YMax + 2, list.XMax - 2, list.YMax + 12);
        Assert.True(Fraction(png, belowList, itemColour, 12) + Fraction(png, belowList, Rgb(CanvasDemoScene.ItemColourAlternate), 12) < 0.01,
            "list items drawn outside their mask");
    }

    private static void Build(TestEngine t, string build)
    {
        if (build == "code")
        {
            CanvasDemoScene.Build(t.Engine);
            return;
        }
        var load = t.Engine.Scenes.LoadScene(CanvasDemoScene.CanvasName);
        Assert.False(load.Failed, load.Error);
        // The panel's sliced sprite comes by its key.
        Assert.NotNull(UiLocator.Find(t.Engine, "CanvasDemo/Panel")!.Object.GetComponent<Image>()!.Sprite);
    }

    /// <summary>An element's rectangle in screenshot pixels (origin top-left).</summary>
    private static Rect ScreenRect(TestEngine t, string path, int height)
    {
        var element = UiLocator.Find(t.Engine, path) ?? throw new InvalidOperationException($"no element {path}");
        return ScreenRegions.ScreenRect(element, height);
    }

    private static Rgba Rgb(Color c) => new((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255));
}
