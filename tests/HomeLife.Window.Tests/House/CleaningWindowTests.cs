using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Input;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.House;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.House;

/// <summary>The hallway's dirt spot before and after the mother vacuums it, with the cleaner's name in both
/// languages. The shots are kept under "screenshots" in the test output.</summary>
[Trait("Category", "Window")]
public sealed class CleaningWindowTests(SharedWindow window) : IClassFixture<SharedWindow>
{
    private static readonly Rgba SpotBrown = new(0x3A, 0x2A, 0x1A);

    [Theory]
    [InlineData("English", "Vacuum cleaner")]
    [InlineData("Russian", "Пылесос")]
    public void TheHallwaySpot_IsSeenOnTheFloor_AndGoneOnceVacuumed(string language, string cleanerName)
    {
        using var session = new WindowSession(window);
        session.StartHouse(language);
        var engine = session.Test.Engine;
        var spot = engine.FindObjectsOfType<Dirty>().Single(d => d.Object.Name == "DirtHallway");
        var at = spot.Transform.Position;

        Look(session, new Vector3(at.X + 3.4f, 0f, at.Z), -90f, 25f);
        var before = WindowSession.Keep(session.RunAndShoot(frames: 20), $"dirt-before-{language}.png");
        var seen = Screen(engine, at);
        double brownBefore = SpotArea(before, seen);
        Assert.True(brownBefore > 0.15, $"the spot's brown covers {brownBefore:P1} of the floor ahead");

        var vacuum = engine.FindObjectOfType<Vacuum>()!;
        Look(session, vacuum.Transform.Position + new Vector3(0f, 0f, -1.4f), 0f, 40f);
        var hint = WindowSession.Keep(session.RunAndShoot(frames: 20), $"vacuum-hint-{language}.png");
        Assert.False(hint.IsBlank());
        Assert.Contains(engine.FindObjectsOfType<Text>(), t => t.Object.ActiveInHierarchy && t.Content.Contains(cleanerName));
        session.Test.KeyDown(Key.E);
        session.Advance(frames: 1);
        session.Test.KeyUp(Key.E);
        session.Advance(frames: 30);
        Assert.True(vacuum.isOn, "the cleaner runs in her hands");

        Look(session, new Vector3(at.X + 1.2f, 0f, at.Z), -90f, 30f);
        session.Test.KeyDown(Key.W);
        for (int i = 0; i < 60 && spot.IsAlive(); i++)
            session.Advance(frames: 1);
        session.Test.KeyUp(Key.W);
        Assert.False(spot.IsAlive(), "the spot is vacuumed");
        // The stick comes back to the centre.
        session.Advance(frames: 40);

        // Seen from where it was seen before, the cleaner in her hands before her feet, below the view.
        Look(session, new Vector3(at.X + 3.4f, 0f, at.Z), -90f, 25f);
        var after = WindowSession.Keep(session.RunAndShoot(frames: 20), $"dirt-after-{language}.png");
        Assert.True(Vector2.Distance(seen, Screen(engine, at)) < 4f, "the same view as before");
        double brownAfter = SpotArea(after, seen);
        Assert.True(brownAfter < brownBefore / 4, $"the brown covers {brownAfter:P1} after, {brownBefore:P1} before");
        session.Test.KeyDown(Key.F);
        session.Advance(frames: 1);
        session.Test.KeyUp(Key.F);
        session.Advance(frames: 30);
        Assert.False(vacuum.isOn, "put down, it stops");
    }

    // Where the spot lies in the view (pixels from the top left).
    private static Vector2 Screen(HomeLife.Engine.GameEngine engine, Vector3 world)
    {
        var cam = engine.FindObjectsOfType<HomeLife.Engine.Rendering.Camera>().First(c => c.Enabled && c.Object.ActiveInHierarchy);
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, engine.Screen.Height - p.Y);
    }

    // A box around the spot's place in the view.
    private static double SpotArea(PngProbe shot, Vector2 at) =>
        shot.FractionNear((int)at.X - 50, (int)at.Y - 30, 100, 60, SpotBrown, 40);

    private static void Look(WindowSession session, Vector3 at, float yaw, float pitch)
    {
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        body.Transform.Position = at;
        body.SetRotation(MathUtil.Euler(0f, yaw, 0f));
        // The look axis tilts the view from where it is.
        float now = MathUtil.DeltaAngle(0f, body.pivot!.LocalEulerAngles.X);
        InputManager.Instance.SetAxis("Mouse Y", now - pitch);
        session.Advance(frames: 1);
        InputManager.Instance.SetAxis("Mouse Y", 0f);
    }
}
