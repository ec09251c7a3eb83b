using HomeLife.Game.Characters.Guests;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.House;

/// <summary>The hallway from the spawn point in windows of three shapes: the view fills the window (no dark bars
/// above or below), and the hands stay in view while the mother idles and looks at them.</summary>
[Trait("Category", "Window")]
public sealed class HouseWindowSizeTests
{
    // The eyelids' colour, the darkest thing the first-person view can show.
    private static readonly Rgba Lid = new(0x1B, 0x14, 0x12);
    private static readonly Rgba Skin = new(0xED, 0xC3, 0xA6);
    // Her long sleeves cover the forearms: the arms are the skin and the sleeves together.
    private static readonly Rgba Sleeve = new(0xC2, 0x57, 0x7A);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void Hallway_FillsTheWindow_AndTheIdleHandsStayInView(int width, int height)
    {
        using var session = HouseSession.Open(width, height);

        var shot = HouseSession.Keep(session.RunAndShoot(frames: 10), $"house-hallway-{width}x{height}.png");
        Assert.Equal((width, height), (shot.Width, shot.Height));
        int band = height / 20;
        double top = shot.FractionNear(0, 0, width, band, Lid, 16);
        double bottom = shot.FractionNear(0, height - band, width, band, Lid, 16);
        Assert.True(top < 0.01 && bottom < 0.01, $"dark bars: {top:P0} of the top band, {bottom:P0} of the bottom band");

        // A guest who comes in at the front door walks past the spawn point on her way to the table: the idle is
        // watched once she sits.
        var guest = session.Test.Engine.FindObjectOfType<GuestArrival>();
        if (guest is not null)
            session.Test.RunUntil(() => guest.arrived, 60f, "the guest at her place");

        // She starts looking at her hands after five quiet seconds, for three: the hands show all along.
        for (int i = 0; i < 18; i++)
        {
            // Only the frames shot are drawn: the game's steps between them do not depend on drawing.
            session.Advance(frames: 28);
            var idle = session.RunAndShoot(frames: 2);
            double hands = idle.FractionNear(Skin, 24) + idle.FractionNear(Sleeve, 24);
            if (hands < 0.03)
                HouseSession.Keep(idle, $"house-hallway-idle-{width}x{height}.png");
            Assert.True(hands > 0.03, $"the arms cover {hands:P1} of the picture {(i + 1) * 0.5f} s into the idle");
        }
    }
}
