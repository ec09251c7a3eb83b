/*
 * Plays the baby's games one after another in a single running house, moving the player to a
 * viewpoint for each and measuring a telling colour in the screenshot. The helpers share the
 * session, so the game state one leaves behind carries over to the next, and their order matters.
 * After the English round the language is switched in place, and only the wish card and the
 * cartoon are shown again. The viewpoints and colours belong to the house's layout and have to
 * change along with it.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Platform;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.House;

/// <summary>The baby's games in the shipped house: a cartoon on the living-room television, the memory game's pads
/// lit, the garden's slide, swing and trampoline, and hide-and-seek's closed eyes. The shots are kept under
/// "screenshots" in the test output.</summary>
[Trait("Category", "Window")]
public sealed class BabyGamesWindowTests(SharedWindow window) : IClassFixture<SharedWindow>
{
    // One start of the house serves both languages: the Russian shots follow a switch of the language.
    [Fact]
    public void TheGames_InTheHouse()
    {
        using var session = new WindowSession(window);
        var engine = session.Test.Engine;
        engine.Platform().Device.SystemLanguage = "English";
        Localizer.Initialize("English");
        engine.Scenes.ReadBuildOrder();
        session.StartHouse("English");
        session.Advance(frames: 30);

        CartoonOnTheTelevision(session, "English");
        SimonPadsLit(session, "English");
        GardenPlayground(session);
        HideAndSeekBlackout(session);
        SlideWishCard(session, "English", "Seat the baby on the slide");

        // The switch happens without restarting the house; the five frames let the game run on
        // before the next card is asked for.
        Localizer.Initialize("Russian");
        session.Advance(frames: 5);
        SlideWishCard(session, "Russian", "Посадите малыша на горку");
        CartoonOnTheTelevision(session, "Russian");
    }

    /// <summary>
    /// Asks for a slide wish for the baby and checks its second subtask line and the card on
    /// screen. The line is looked up through the localizer, so it follows the language last
    /// initialized, while the language parameter only names the shot.
    /// </summary>
    private static void SlideWishCard(WindowSession session, string language, string line)
    {
        var sb = SandboxController.Instance()!;
        var template = sb.settings.SelectMany(s => s!.wishes).First(w => w!.eventName == "Slide")!;
        var wish = sb.WishForCharacter("Baby", template, false)!;
        var baby = Baby.instance!;
        // The viewpoint is relative to the baby, wherever the earlier games left it. An offset of
        // 0.5 aside and 2.6 back makes an angle of about 11°, which the turn of 10° nearly
        // matches.
        Look(session, baby.Transform.Position + new Vector3(0.5f, 0f, -2.6f), -10f, 0f);
        var shot = Keep(session.RunAndShoot(frames: 20), $"slide-wish-{language}");
        Assert.Equal(line, HomeLife.Game.Foundation.Localization.Localizer.GetString(wish.subTasks[1], wish.subTasks[1]));
        // The card's cream in the top left.
        double card = shot.FractionNear(0, 0, shot.Width / 4, shot.Height / 6, new Rgba(0xFB, 0xF7, 0xEE), 12);
        Assert.True(card > 0.3, $"the wish card covers {card:P0} of its corner");
    }

    private static void CartoonOnTheTelevision(WindowSession session, string language)
    {
        var engine = session.Test.Engine;
        var player = engine.FindObjectOfType<DVDPlayer>()!;
        // The disc is chosen by its number because the colour check below fits only the cartoon on
        // that disc. First throws if the house has no such disc.
        var disc = engine.FindObjectsOfType<DVDDisc>().First(d => d.cartonID == 1);
        Look(session, new Vector3(2.6f, 0f, 1.0f), -90f, 5f);
        player.ApplyItem(disc.GetComponent<Item>());
        var shot = Keep(session.RunAndShoot(frames: 40), $"cartoon-{language}");

        // The fish cartoon's sea blue fills the screen in the middle of the view.
        double sea = shot.FractionNear(shot.Width / 3, shot.Height / 4, shot.Width / 3, shot.Height / 2, new Rgba(0x1E, 0x88, 0xE5), 40);
        Assert.True(sea > 0.15, $"the cartoon's sea covers {sea:P0} of the middle");
    }

    private static void SimonPadsLit(WindowSession session, string language)
    {
        var simon = MonoSingleton<SimonGame>.Instance()!;
        simon.Show(true);
        Look(session, new Vector3(6.6f, 0f, 2.2f), 0f, -15f);
        // The pads are pressed in one go with no frames between them, so a single picture can show
        // them lit together.
        for (int pad = 0; pad < simon.buttons.Count; pad++)
            simon.Choice(pad);
        var shot = Keep(session.RunAndShoot(frames: 6), $"simon-{language}");

        // The lit green and blue pads.
        double green = shot.FractionNear(0, 0, shot.Width, shot.Height, new Rgba(0x58, 0xD6, 0x8D), 30);
        double blue = shot.FractionNear(0, 0, shot.Width, shot.Height, new Rgba(0x85, 0xC1, 0xE9), 30);
        Assert.True(green > 0.01 && blue > 0.01, $"lit green {green:P1}, lit blue {blue:P1}");
    }

    private static void GardenPlayground(WindowSession session)
    {
        Look(session, new Vector3(-3.2f, 0f, -3.2f), 225f, 10f);
        var shot = Keep(session.RunAndShoot(frames: 20), "playground");
        double chute = shot.FractionNear(0, 0, shot.Width, shot.Height, new Rgba(0x2E, 0xCC, 0x71), 30);
        // The chute is a small part of the whole picture: at 1280 × 720 the limit of 0.2 % is
        // about 1,843 pixels.
        Assert.True(chute > 0.002, $"the slide's chute covers {chute:P2}");
    }

    /// <summary>
    /// Photographs the game twice, with the eyes shut 75 frames after the start and open again
    /// after 150 more. Both pictures are measured over the middle half of their height: more than
    /// 60 % must be black at first and less than 20 % afterwards. If the closing or opening takes
    /// longer or shorter, these frame counts must follow.
    /// </summary>
    private static void HideAndSeekBlackout(WindowSession session)
    {
        var game = session.Test.Engine.FindObjectOfType<HideAndSeekGame>()!;
        Look(session, new Vector3(4.5f, 0f, 0f), 90f, 0f);
        game.Play();
        var shot = Keep(session.RunAndShoot(frames: 75), "hide-and-seek");
        double dark = shot.FractionNear(0, shot.Height / 4, shot.Width, shot.Height / 2, new Rgba(0, 0, 0), 12);
        Assert.True(dark > 0.6, $"the closed eyes darken {dark:P0} of the view");

        // The eyes open on a marker over each candidate point in view.
        session.Advance(frames: 150);
        // The state is checked before the second picture, so eyes that are still closing or shut
        // fail here and not as a colour share.
        Assert.False(game.shutting);
        Assert.NotEmpty(game.posiblePoints);
        var open = Keep(session.RunAndShoot(frames: 3), "hide-and-seek-markers");
        double seen = open.FractionNear(0, open.Height / 4, open.Width, open.Height / 2, new Rgba(0, 0, 0), 12);
        Assert.True(seen < 0.2, $"the view is back, {seen:P0} still dark");
    }

    /// <summary>
    /// Places the player and turns her. The yaw is set outright, but the pitch goes in as mouse
    /// movement: a pitch of 5 becomes -5 on the vertical axis for one frame. The axis is then put
    /// back to zero, so that later frames do not read the same movement again.
    /// </summary>
    private static void Look(WindowSession session, Vector3 at, float yaw, float pitch)
    {
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        body.Transform.Position = at;
        body.SetRotation(MathUtil.Euler(0f, yaw, 0f));
        InputManager.Instance.SetAxis("Mouse Y", -pitch);
        session.Advance(frames: 1);
        InputManager.Instance.SetAxis("Mouse Y", 0f);
    }

    private static PngProbe Keep(PngProbe shot, string name) => shot.Keep(name + ".png");
}
