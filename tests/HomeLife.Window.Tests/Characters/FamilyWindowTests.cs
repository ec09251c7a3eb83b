/*
 * Gives the daughter and then the husband a chosen wish in one running house, and keeps a shot of
 * how each shows it. Both halves follow the same path: Give starts the wish through the sandbox, a
 * bounded loop steps frames until the character reacts, the body is placed beside the character
 * with its view on the head, and the shot is taken. The husband's half goes further, as his wish
 * is answered with a filled cup, which has to be in the player's hands before he takes it.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.House.Kitchen;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Window.Tests.Presenter;

namespace HomeLife.Window.Tests.Characters;

/// <summary>The daughter wanting her hair brushed, with her bubble, and the husband drinking coffee at his desk. The
/// shots are kept under "screenshots" in the test output.</summary>
[Trait("Category", "Window")]
public sealed class FamilyWindowTests : IClassFixture<SharedWindow>, IDisposable
{
    private readonly WindowSession _session;

    public FamilyWindowTests(SharedWindow window) => _session = new WindowSession(window);

    public void Dispose() => _session.Dispose();

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void TheDaughter_WantsHerHairDone_WithHerBubble_AndTheHusband_DrinksCoffeeAtHisDesk(string language)
    {
        var engine = _session.Test.Engine;
        _session.StartHouse(language);
        var sandbox = SandboxController.Instance()!;
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        var daughter = engine.FindObjectOfType<Daughter>()!;
        var husband = engine.FindObjectOfType<Husband>()!;
        // Lets both characters get a wish in the sandbox first, for up to 600 frames, so that the
        // wishes given below come after these.
        for (int i = 0; i < 60 && !(sandbox.activeWishes.ContainsKey("Daughter") && sandbox.activeWishes.ContainsKey("Husband")); i++)
            _session.Advance(frames: 10);

        Give(sandbox, engine, "Daughter", "DaughterHair");
        for (int i = 0; i < 60 && daughter.wishState != Daughter.WishState.WantHair; i++)
            _session.Advance(frames: 10);
        Assert.Equal(Daughter.WishState.WantHair, daughter.wishState);
        // The place is reckoned from where the daughter stands now, so it holds wherever she has
        // walked to.
        body.Transform.Position = daughter.Transform.Position + new Vector3(2.2f, 0f, 0.5f);
        body.SetRotation(MathUtil.Euler(0f, 0f, 0f));
        body.SetTarget(daughter.Transform.Find("Head"));
        var wanting = WindowSession.Keep(_session.RunAndShoot(frames: 90), $"daughter-bubble-{language}.png");
        body.SetTarget(null);
        Assert.False(wanting.IsBlank());
        Assert.True(daughter.canvasWants!.IsShown());

        Give(sandbox, engine, "Husband", "HusbandCoffee");
        for (int i = 0; i < 60 && !husband.angry; i++)
            _session.Advance(frames: 10);
        Assert.True(husband.angry);
        var cup = engine.FindObjectsOfType<CoffeeCup>().First(c => c.Object.Name == "CupBlue");
        // The cup is filled directly, without the kitchen's steps, and Coffee is called once the
        // level is set.
        cup.coffee!.level = 1f;
        cup.Coffee();
        var hands = PlayerController.instance!;
        hands.Take(cup.GetComponent<Item>());
        // Taking the cup needs frames to finish. The loop ends once the item in hand is this very
        // object, or after 150 frames.
        for (int i = 0; i < 30 && !ReferenceEquals(hands.currentItem, cup.GetComponent<Item>()); i++)
            _session.Advance(frames: 5);
        body.Transform.Position = husband.Transform.Position + new Vector3(-1.6f, 0f, -0.9f);
        body.SetTarget(husband.Transform.Find("Head"));
        _session.Advance(frames: 60);
        husband.TakeItem(cup.GetComponent<Item>());
        var drinking = WindowSession.Keep(_session.RunAndShoot(frames: 70), $"husband-coffee-{language}.png");
        Assert.False(drinking.IsBlank());
        // Holds only at the right moment: the 70 frames of the shot above bring him to the point
        // where the cup is raised.
        Assert.True(husband.hold, "the cup is at his mouth");
        Assert.False(husband.angry);
    }

    private static void Give(SandboxController sandbox, HomeLife.Engine.GameEngine engine, string character, string eventName)
    {
        // Wishes already in play can bear the same character and event name, so only one inactive
        // in the scene serves as the template. The search must include inactive objects, or this
        // filter would leave nothing and First would throw.
        var template = engine.FindObjectsOfType<Wish>(includeInactive: true)
            .First(w => w.character == character && w.eventName == eventName && !w.Object.ActiveInHierarchy);
        Assert.NotNull(sandbox.WishForCharacter(character, template, false));
    }
}
