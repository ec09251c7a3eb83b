/*
 * Stages two baby care scenes by placing the player, handing her an item and calling the kettle or
 * the changing table directly, without simulated key presses. Each step takes effect over several
 * frames, so a polling helper waits for the state it should reach before the next step begins.
 * Screenshots taken in between are measured for the colour of the milk or the changing pad.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Game.Characters;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.House;

/// <summary>Baby care as the player sees it: the milk pouring at the kettle into the bottle in her hands, and the
/// baby lying on the changing table with the diapers beside her. The shots are kept under "screenshots" in the test
/// output.</summary>
[Trait("Category", "Window")]
public sealed class BabyCareWindowTests : IClassFixture<SharedWindow>, IDisposable
{
    private readonly WindowSession _session;

    public BabyCareWindowTests(SharedWindow window) => _session = new WindowSession(window);

    public void Dispose() => _session.Dispose();

    /// <summary>
    /// Advances five frames at a time until the condition holds, for at most 300 frames, then
    /// asserts it with the given text as the failure message. A condition that is already true
    /// costs no frames. It is evaluated again in the assertion, so it must have no side effects and
    /// must not be true for a moment only.
    /// </summary>
    private void Run(Func<bool> until, string what)
    {
        for (int i = 0; i < 60 && !until(); i++)
            _session.Advance(frames: 5);
        Assert.True(until(), what);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void ThePourAtTheKettle_ShowsTheMilkStreamOverTheBottle(string language)
    {
        _session.StartHouse(language);
        var engine = _session.Test.Engine;
        var hands = PlayerController.instance!;
        var body = hands.GetComponent<FPSCharacterController>()!;
        var kettle = engine.FindObjectOfType<Milkpot>()!;
        var bottle = engine.FindObjectsOfType<BabyBottle>().First(b => b.Object.Name == "Bottle").GetComponent<Item>()!;
        body.Transform.Position = new Vector3(-7.7f, 0f, 2.4f);
        body.SetRotation(MathUtil.Euler(0f, -90f, 0f));
        hands.Take(bottle);
        // Being the current item is not enough: the taking must also have ended before the bottle
        // is used on the kettle.
        Run(() => hands.currentItem == bottle && !hands.taking, "the bottle in her hands");

        kettle.ApplyItem(bottle);
        var stream = kettle.GetComponent<PourStream>()!.stream!;
        Run(() => stream.ActiveSelf, "the milk stream");
        // The picture is taken 12 frames into the pour, and the checks that follow still expect
        // her to be held, so the pour has to last longer than that.
        var shot = WindowSession.Keep(_session.RunAndShoot(frames: 12), $"kettle-pour-{language}.png");
        Assert.False(shot.IsBlank());
        Assert.True(kettle.playing && body.disableMovement, "she is held for the pour");
        // The stream's unlit cream white, in the middle of the view.
        double milk = shot.FractionNear(shot.Width / 3, shot.Height / 4, shot.Width / 3, shot.Height / 4, new Rgba(0xFF, 0xFD, 0xF5), 12);
        // For a 1280 × 720 picture the region is 426 × 180 pixels, so 0.2 % is about 153 pixels,
        // enough for a thin stream.
        Assert.True(milk > 0.002, $"the stream covers {milk:P2} of the middle of the view");
        Run(() => kettle.player is null, "the end of the pour");
        Assert.True(bottle.GetComponent<BabyBottle>()!.withWater);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void TheBaby_LiesOnTheChangingTable(string language)
    {
        _session.StartHouse(language);
        var engine = _session.Test.Engine;
        var hands = PlayerController.instance!;
        var body = hands.GetComponent<FPSCharacterController>()!;
        var baby = Baby.instance!;
        var table = engine.FindObjectOfType<ChangingTable>()!;
        table.Transform.Find("Stack")!.Object.SetActive(true);
        // She stands at one spot to pick the baby up and is moved to the table only once the baby
        // is in her arms.
        body.Transform.Position = new Vector3(-2.2f, 0f, 9.5f);
        hands.Take(baby.item);
        Run(() => hands.babyOnHands, "the baby in her arms");
        body.Transform.Position = new Vector3(-3.2f, 0f, 7.9f);
        body.SetRotation(MathUtil.Euler(0f, -90f, 0f));
        table.LieBaby(baby.item);
        // Both sides of the handover must agree: the table holds a baby and the baby no longer
        // counts as held.
        Run(() => table.baby is not null && !baby.onHands, "the baby on the table");
        body.SetTarget(table.sitPoint);
        var shot = WindowSession.Keep(_session.RunAndShoot(frames: 90), $"changing-table-{language}.png");
        Assert.False(shot.IsBlank());
        Assert.True(Vector3.Distance(baby.Transform.Position, table.sitPoint!.Position) < 0.05f);
        double pad = shot.FractionNear(new Rgba(0x85, 0xC1, 0xE9), 30);
        Assert.True(pad > 0.01, $"the changing pad covers {pad:P2} of the picture");
    }
}
