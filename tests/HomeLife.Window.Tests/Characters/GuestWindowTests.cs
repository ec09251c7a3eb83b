/*
 * Brings the guest to the dining table and shoots her twice from one fixed viewpoint, first
 * content and then with a wish. Her arrival has to be over before the view is set, because the
 * point looked at is taken from her position at that moment. The wish is then given through the
 * sandbox, and frames are stepped until she is no longer all right. The second shot reuses the
 * view of the first, as the target is never released.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Game.Characters.Guests;
using HomeLife.Game.House;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Window.Tests.Presenter;

namespace HomeLife.Window.Tests.Characters;

/// <summary>The guest at the dining table, content and then wanting with her bubble and wish card, seen from the
/// dining chair's side. The shots are kept under "screenshots" in the test output.</summary>
[Trait("Category", "Window")]
public sealed class GuestWindowTests : IClassFixture<SharedWindow>, IDisposable
{
    private readonly WindowSession _session;

    public GuestWindowTests(SharedWindow window) => _session = new WindowSession(window);

    public void Dispose() => _session.Dispose();

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void TheGuest_SitsAtTheDiningTable_AndShowsWhatSheWants(string language)
    {
        var engine = _session.Test.Engine;
        _session.StartHouse(language);
        var guest = engine.FindObjectOfType<Guest>();
        Assert.NotNull(guest);
        var arrival = guest.GetComponentInChildren<GuestArrival>()!;
        // Her walk in from the front door is stepped without drawing.
        _session.Test.RunUntil(() => arrival.arrived, 40f, "the guest at the table");
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        var dish = engine.FindObjectOfType<MainDish>()!;
        body.Transform.Position = new Vector3(-4.9f, 0f, -0.35f);
        body.SetRotation(MathUtil.Euler(0f, 20f, 0f));
        var look = engine.CreateObject("Look");
        // The aim is 0.75 above her origin, so the view falls on her body and not on the floor.
        look.Transform.Position = guest.Transform.Position + new Vector3(0f, 0.75f, 0f);
        body.SetTarget(look.Transform);
        var seated = WindowSession.Keep(_session.RunAndShoot(frames: 90), $"guest-seated-{language}.png");
        Assert.False(seated.IsBlank());

        var sandbox = SandboxController.Instance()!;
        // The wish is looked up in the sandbox's settings, across all of them, and First throws if
        // none is called GuestCake.
        var cake = sandbox.settings.SelectMany(s => s!.wishes).First(w => w!.eventName == "GuestCake")!;
        sandbox.WishForCharacter(Guest.Character, cake, false);
        // She reacts some frames after the wish is given; the wait is at most 20 x 5 = 100 frames.
        for (int i = 0; i < 20 && guest.allRight; i++)
            _session.Advance(frames: 5);
        Assert.False(guest.allRight);
        var wanting = WindowSession.Keep(_session.RunAndShoot(frames: 60), $"guest-wanting-{language}.png");
        Assert.False(wanting.IsBlank());
        Assert.True(guest.canvasWants!.IsShown());
        Assert.NotNull(dish);
    }
}
