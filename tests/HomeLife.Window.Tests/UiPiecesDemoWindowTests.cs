using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests;

[Trait("Category", "Window")]
public class UiPiecesDemoWindowTests
{
    private static readonly Rgba White = new(255, 255, 255);
    private static readonly Rgba Hand = new(0xF1, 0xC2, 0x7D);

    [Fact]
    public void Demo_ShowsTheBar_AMarkerAtTheScreenEdge_AndTheFinger()
    {
        using var session = new WindowSession();
        var load = session.Test.Engine.Scenes.LoadScene("UiPiecesDemo");
        Assert.False(load.Failed, load.Error);
        var shot = session.RunAndShoot(frames: 10);
        Assert.False(shot.IsBlank());
        var engine = session.Test.Engine;

        // The bar at 0.7 in colour mode: between the yellow and the green of its levels.
        var fill = UiLocator.Find(engine, "DemoCanvas/WishBar/Fill")!;
        var filled = Inset(Box(shot, fill.GetScreenRect()!.Value), 0.05f, 0.3f);
        var barColour = Bytes(new Color(0.6f, 235f / 255f + 8f / 255f, 0.0094f));
        double bar = Near(shot, (filled.X, filled.Y, filled.W * 6 / 10, filled.H), barColour, 24);
        Assert.True(bar > 0.9, $"the bar's fill colour covers {bar:P0} of its filled part");

        // The door is off to the right: its marker sticks to the right edge.
        var door = Box(shot, UiLocator.Find(engine, "DemoCanvas/DoorMarker/Back")!.GetScreenRect()!.Value);
        Assert.True(door.X + door.W >= shot.Width - 4, $"the door marker ends at x = {door.X + door.W}");
        int strip = 12;
        double edge = Near(shot, (shot.Width - strip, door.Y, strip, door.H), White, 12);
        Assert.True(edge > 0.3, $"white covers {edge:P0} of the right edge beside the door marker");

        // The table is in view: its marker is opaque white; the cot behind the wall has a half-transparent one.
        var table = Inset(Box(shot, UiLocator.Find(engine, "DemoCanvas/TableMarker/Back")!.GetScreenRect()!.Value), 0.2f, 0.2f);
        var cot = Inset(Box(shot, UiLocator.Find(engine, "DemoCanvas/CotMarker/Back")!.GetScreenRect()!.Value), 0.2f, 0.2f);
        Assert.True(Near(shot, table, White, 6) > 0.9, "the table marker is white");
        Assert.True(Near(shot, cot, White, 6) < 0.1, "the cot marker behind the wall is not opaque white");

        // The finger's hand on the act button.
        var hand = Inset(Box(shot, UiLocator.Find(engine, "DemoCanvas/Finger/Hand")!.GetScreenRect()!.Value), 0.15f, 0.15f);
        double finger = Near(shot, hand, Hand, 12);
        Assert.True(finger > 0.8, $"the hand's colour covers {finger:P0} of the finger");
    }

    private static (int X, int Y, int W, int H) Box(PngProbe shot, Rect screen)
    {
        // Screen rectangles count from the bottom-left; the picture from the top-left. Clipped to the picture.
        int x0 = Math.Clamp((int)MathF.Round(screen.XMin), 0, shot.Width - 1);
        int x1 = Math.Clamp((int)MathF.Round(screen.XMax), x0 + 1, shot.Width);
        int y0 = Math.Clamp(shot.Height - (int)MathF.Round(screen.YMax), 0, shot.Height - 1);
        int y1 = Math.Clamp(shot.Height - (int)MathF.Round(screen.YMin), y0 + 1, shot.Height);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    private static (int X, int Y, int W, int H) Inset((int X, int Y, int W, int H) box, float fx, float fy)
    {
        int dx = (int)(box.W * fx), dy = (int)(box.H * fy);
        return (box.X + dx, box.Y + dy, Math.Max(1, box.W - 2 * dx), Math.Max(1, box.H - 2 * dy));
    }

    private static double Near(PngProbe shot, (int X, int Y, int W, int H) box, Rgba colour, int tolerance) =>
        shot.FractionNear(box.X, box.Y, box.W, box.H, colour, tolerance);

    private static Rgba Bytes(Color c) => new((byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f));
}
