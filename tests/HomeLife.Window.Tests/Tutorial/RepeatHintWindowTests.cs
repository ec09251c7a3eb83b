/*
 * Starts the house with one repeat hint still unused, turns the mother to the pacifier, makes the
 * baby wish for it and waits for the tutorial runner to highlight it. The hint's preference has to
 * be written before the house starts. Both waits advance five frames at a time and end early, and
 * the result is checked twice: in the runner's highlight list and by the marker's colour in the
 * screenshot.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Game.Foundation;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Tutorial;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Tutorial;

/// <summary>A repeat hint as the player sees it: on a later pacifier wish, the marker over the pacifier on the
/// changing table, in both languages and on wide and 4:3 screens.</summary>
[Trait("Category", "Window")]
public sealed class RepeatHintWindowTests
{
    private static readonly Rgba MarkerOrange = new(0xF2, 0x8C, 0x28);

    [Theory]
    [InlineData("English", 1280, 720)]
    [InlineData("Russian", 1024, 768)]
    public void APacifierWish_MarksThePacifier(string language, int width, int height)
    {
        using var session = new WindowSession(width, height);
        // The house starts with the hints used up, except one kept fresh.
        session.Test.Engine.Prefs.SetInt("RepeatTutorialPacifier", 0);
        session.StartHouse(language);
        var engine = session.Test.Engine;
        var sandbox = SandboxController.Instance()!;
        var pacifier = engine.FindObjectOfType<Pacifier>()!;
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        body.Transform.Position = new Vector3(-2.9f, 0f, 8.25f);
        body.SetRotation(MathUtil.Euler(0f, -90f, 0f));
        session.Advance(frames: 2);
        bool facing = false;
        // The callback ends the wait below; if it does not come, the loop gives up after 40 x 5 =
        // 200 frames and the test goes on.
        body.onLookAtTarget = _ => facing = true;
        body.targetShift = Vector3.Zero;
        body.SetTarget(pacifier.Transform);
        for (int i = 0; i < 40 && !facing; i++)
            session.Advance(frames: 5);
        body.SetTarget(null);
        sandbox.WishForCharacter("Baby", sandbox.settings[0]!.wishes.First(w => w!.eventName == "Pacifier"), false);
        var wish = sandbox.CurrentWish("Baby")!;
        // Allows up to 60 x 5 = 300 frames for the hint; running out does not fail here, the
        // assertions after the loop decide.
        for (int i = 0; i < 60 && !MonoSingleton<TutorialManager>.Instance()!.highlightedObjects.Contains(pacifier.Object); i++)
            session.Advance(frames: 5);
        Assert.True(wish.started, "the wish's card is shown");
        Assert.Contains(pacifier.Object, MonoSingleton<TutorialManager>.Instance()!.highlightedObjects);

        var shot = WindowSession.Keep(session.RunAndShoot(frames: 30), $"repeat-hint-{language}-{width}x{height}.png");
        Assert.False(shot.IsBlank());
        // Only the middle of the picture is searched: in a 1280x720 shot, 640x540 pixels from
        // (320, 90). The threshold of 0.0005 of those 345,600 pixels is 172.8, so at least 173
        // must match.
        double orange = shot.FractionNear(shot.Width / 4, shot.Height / 8, shot.Width / 2, shot.Height * 3 / 4, MarkerOrange, 24);
        Assert.True(orange > 0.0005, $"the marker's orange covers {orange:P3} of the view over the pacifier");
    }
}
