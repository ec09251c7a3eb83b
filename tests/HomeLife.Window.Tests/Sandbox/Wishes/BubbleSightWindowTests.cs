/*
 * Places a guest's wish bubble in the running house and views it twice, first from within the room
 * and then from further back with a wall between. Stand moves and turns the player for both views,
 * and the frames run by RunAndShoot give the bubble's sight check time to settle before it is
 * read. The near view expects a live label, the far one expects the sight to be blocked. Each case
 * opens its own session, as the window size differs.
 */
using System.Numerics;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Ads;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Sandbox.Wishes;

/// <summary>A wish bubble across a room and one behind a wall, in both languages at 16:9 and 4:3. The shots are kept
/// under "screenshots" in the test output.</summary>
[Trait("Category", "Window")]
public sealed class BubbleSightWindowTests
{
    [Theory]
    [InlineData("English", 1280, 720)]
    [InlineData("Russian", 1024, 768)]
    public void ABubbleAcrossTheRoom_ShowsReadably_AndBehindTheWall_DoesNot(string language, int width, int height)
    {
        using var session = new WindowSession(width, height);
        var engine = session.Test.Engine;
        engine.Platform().Device.SystemLanguage = "English";
        Localizer.Initialize(language);
        engine.Scenes.ReadBuildOrder();
        session.StartHouse(language);
        engine.FindObjectOfType<NoAdsState>()!.NoAds();

        var holder = session.Test.Create("Someone");
        // Low enough to come at eye level across the room.
        holder.Transform.Position = new Vector3(-6.1f, -0.4f, 10f);
        var bubble = engine.Templates().Instantiate("characters/bubbles/guest", holder.Transform);
        var drawer = bubble.GetComponent<WishDrawer>()!;
        drawer.Show(true);
        drawer.lblWish!.Content = language == "Russian" ? "Игра в цвета" : "Colour game";

        // The player stands 3.2 units from the holder along z and looks 0.6 above the bubble's
        // origin.
        Stand(session, new Vector3(-6.1f, 0f, 6.8f), bubble.Transform.Position + new Vector3(0f, 0.6f, 0f));
        var seen = WindowSession.Keep(session.RunAndShoot(frames: 3), $"bubble-in-room-{language}-{width}x{height}.png");
        Assert.True(bubble.GetComponent<BubbleSight>()!.label!.IsAlive());
        Assert.False(seen.IsBlank());

        // Same x, but 2.2 units further back, at 5.4 from the holder, which puts the wall in the
        // line of sight.
        Stand(session, new Vector3(-6.1f, 0f, 4.6f), bubble.Transform.Position);
        WindowSession.Keep(session.RunAndShoot(frames: 3), $"bubble-behind-wall-{language}-{width}x{height}.png");
        Assert.True(bubble.GetComponent<BubbleSight>()!.blocked);
    }

    private static void Stand(WindowSession session, Vector3 at, Vector3 look)
    {
        var t = session.Test;
        var body = t.Engine.FindObjectOfType<FPSCharacterController>()!;
        body.Transform.Position = at;
        t.RunFrames(3);
        body.smooth = false;
        var target = t.Create("LookAt");
        target.Transform.Position = look;
        body.SetTarget(target.Transform);
        t.RunSeconds(1f);
        // The body lets go of the target before it is destroyed, so it isn't left following a dead
        // object.
        body.SetTarget(null);
        target.Destroy();
        t.RunFrames(3);
    }
}
