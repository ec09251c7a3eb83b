/*
 * Checks one picture of the player test room, taken after the mug has been picked up by play
 * rather than placed in the hands. The test loads the scene, turns the player to the mug, presses
 * the action button and waits until the mug is the player's current item. Only then does it look
 * at the sink, where the action button must be active. The picture is judged by the share of
 * pixels near a colour: the mug in a fixed quarter, the button inside its own layout rectangle.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.TestRoom;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Testing;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Player;

[Trait("Category", "Window")]
public sealed class PlayerTestRoomWindowTests(SharedWindow window) : IClassFixture<SharedWindow>
{
    [Fact]
    public void MugInTheHands_WithTheSinkInView_ShowsTheMugAndTheActionButton()
    {
        using var session = new WindowSession(window);
        var engine = session.Test.Engine;
        var load = engine.Scenes.LoadScene("PlayerTestRoom");
        Assert.False(load.Failed, load.Error);
        session.Advance(frames: 3);

        var room = engine.FindObjectOfType<PlayerTestRoom>()!;
        var mug = engine.FindObject("Mug")!;
        room.LookAt(mug.Transform.Position);
        session.Advance(frames: 3);
        // The press spans two frames and is then released, so the game's update sees the button go
        // down and come up again. The mug is checked only after 90 more frames.
        InputManager.Instance.SetButton("Act", true);
        session.Advance(frames: 2);
        InputManager.Instance.SetButton("Act", false);
        session.Advance(frames: 90);
        Assert.Same(mug, PlayerController.instance!.currentItem?.Object);

        room.LookAt(engine.FindObject("Sink")!.Transform.Position);
        var shot = session.RunAndShoot(frames: 30);
        var button = engine.FindObject("BtnAct2")!;
        Assert.True(button.ActiveSelf);

        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", "player-test-room.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(shot.Path, kept, overwrite: true);
        Assert.False(shot.IsBlank());
        var mugRed = new Rgba(0xD2, 0x45, 0x2B);
        var buttonBlue = new Rgba(0x2E, 0x86, 0xDE);
        int w = shot.Width, h = shot.Height;
        double red = shot.FractionNear(w / 2, h / 2, w / 2, h / 2, mugRed, 60);
        // With a picture 720 high, a rectangle at Y 40 and 100 high starts at row 720 - 140 = 580.
        var rect = ((RectTransform)button.Transform).GetScreenRect()!.Value;
        // Screen rectangles count from the bottom-left, the picture from the top-left.
        int bx = (int)rect.X, by = h - (int)(rect.Y + rect.Height);
        // Ten pixels are left out on each side, so edge pixels do not lower the share. What the
        // button shows on its face may still take up to half of the box.
        double blue = shot.FractionNear(bx + 10, by + 10, (int)rect.Width - 20, (int)rect.Height - 20, buttonBlue, 30);
        Assert.True(red > 0.01, $"the held mug covers {red:P1} of the lower right quarter");
        Assert.True(blue > 0.5, $"the action button's colour covers {blue:P0} of its rectangle");
    }
}
