using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Characters;

/// <summary>The dog in the living room: walking its loop, waiting at its empty bowl with its bubble and card,
/// eating, and asleep on its carpet. The shots are kept under "screenshots" in the test output.</summary>
[Trait("Category", "Window")]
public sealed class DogWindowTests : IClassFixture<SharedWindow>, IDisposable
{
    private readonly WindowSession _session;

    public DogWindowTests(SharedWindow window) => _session = new WindowSession(window);

    public void Dispose() => _session.Dispose();

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void TheDog_Walks_WaitsAtItsBowl_Eats_AndSleepsOnItsCarpet(string language)
    {
        var engine = _session.Test.Engine;
        _session.StartHouse(language);
        var dog = engine.FindObjectOfType<Dog>()!;
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        Assert.Equal(3, dog.behaviourType);
        // Along the south wall, seen from the middle of the room.
        for (int i = 0; i < 100 && dog.targetPoint != dog.waypoints[2]; i++)
            _session.Advance(frames: 10);
        _session.Advance(frames: 40);
        View(body, new Vector3(3.2f, 0f, 1.4f), dog.Transform);
        var walking = WindowSession.Keep(_session.RunAndShoot(frames: 30), $"dog-walking-{language}.png");
        Assert.False(walking.IsBlank());

        var sandbox = SandboxController.Instance()!;
        var feed = engine.FindObjectsOfType<Wish>(includeInactive: true).First(w => w.eventName == "FeedDog");
        var wish = sandbox.WishForCharacter("Dog", feed, false)!;
        body.SetTarget(null);
        for (int i = 0; i < 60 && !wish.started; i++)
            _session.Advance(frames: 10);
        Assert.True(wish.started, "the dog waits at its bowl");
        View(body, new Vector3(2.6f, 0f, 1.2f), dog.Transform);
        var waiting = WindowSession.Keep(_session.RunAndShoot(frames: 90), $"dog-waiting-{language}.png");
        Assert.False(waiting.IsBlank());
        Assert.True(dog.canvasWants!.IsShown());
        // The card and its words are shown in each language; the dog's poses once.
        if (language != "English")
            return;

        var dish = engine.FindObjectOfType<DogDish>()!;
        dish.OnApply(engine.FindObjectOfType<DogFood>()!.GetComponent<Item>());
        for (int i = 0; i < 30 && dog.anim!.CurrentClip != "eating"; i++)
            _session.Advance(frames: 10);
        View(body, new Vector3(2.2f, 0f, 1.9f), dish.Transform);
        var eating = WindowSession.Keep(_session.RunAndShoot(frames: 40), $"dog-eating-{language}.png");
        Assert.False(eating.IsBlank());
        Assert.Equal("eating", dog.anim!.CurrentClip);

        // A clean carpet: the dog goes straight to sleep on it.
        engine.FindObjectOfType<DogCarpet>()!.furs!.Object.Destroy();
        dog.SetBehaviourType(2);
        for (int i = 0; i < 200 && !dog.sleepParticles!.ActiveSelf; i++)
            _session.Advance(frames: 10);
        Assert.True(dog.sleepParticles!.ActiveSelf, "the dog sleeps");
        View(body, new Vector3(5.7f, 0f, 1.7f), dog.Transform);
        var asleep = WindowSession.Keep(_session.RunAndShoot(frames: 60), $"dog-asleep-{language}.png");
        Assert.False(asleep.IsBlank());
    }

    // Stands the mother at a place and turns her view to the target.
    private void View(FPSCharacterController body, Vector3 at, Transform target)
    {
        body.SetTarget(null);
        body.Transform.Position = at;
        var d = target.Position - at;
        body.SetRotation(MathUtil.Euler(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f));
        _session.Advance(frames: 2);
        body.SetTarget(target);
        _session.Advance(frames: 60);
    }
}
