using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Game.Characters;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Characters;

/// <summary>The dog in the living room: walking its loop, waiting at its empty bowl with its bubble and card, and
/// asleep on its carpet. The shots are kept under "screenshots" in the test output.</summary>
[Trait("Category", "Window")]
public sealed class DogWindowTests : IDisposable
{
    private readonly WindowSession _session = new();

    public void Dispose() => _session.Dispose();

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void TheDog_Walks_WaitsAtItsBowl_AndSleepsOnItsCarpet(string language)
    {
        var engine = _session.Test.Engine;
        _session.StartHouse(language);
        var dog = engine.FindObjectOfType<Dog>()!;
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        body.Transform.Position = new Vector3(4.6f, 0f, 3.4f);
        body.SetRotation(MathUtil.Euler(0f, 180f, 0f));
        body.SetTarget(dog.Transform);
        var walking = WindowSession.Keep(_session.RunAndShoot(frames: 60), $"dog-walking-{language}.png");
        Assert.False(walking.IsBlank());
        Assert.Equal(3, dog.behaviourType);

        var sandbox = SandboxController.Instance()!;
        var feed = engine.FindObjectsOfType<Wish>(includeInactive: true).First(w => w.eventName == "FeedDog");
        var wish = sandbox.WishForCharacter("Dog", feed, false)!;
        body.SetTarget(null);
        for (int i = 0; i < 60 && !wish.started; i++)
            _session.RunAndShoot(frames: 10);
        Assert.True(wish.started, "the dog waits at its bowl");
        body.Transform.Position = new Vector3(2.6f, 0f, 1.2f);
        body.SetTarget(dog.Transform);
        var waiting = WindowSession.Keep(_session.RunAndShoot(frames: 90), $"dog-waiting-{language}.png");
        Assert.False(waiting.IsBlank());
        Assert.True(dog.canvasWants!.IsShown());

        // A clean carpet: the dog goes straight to sleep on it.
        engine.FindObjectOfType<DogCarpet>()!.furs!.Destroy();
        dog.sandbox = false;
        dog.SetBehaviourType(2);
        for (int i = 0; i < 80 && !dog.sleepParticles!.ActiveSelf; i++)
            _session.RunAndShoot(frames: 10);
        Assert.True(dog.sleepParticles!.ActiveSelf, "the dog sleeps");
        body.Transform.Position = new Vector3(6.0f, 0f, 1.6f);
        body.SetTarget(dog.Transform);
        var asleep = WindowSession.Keep(_session.RunAndShoot(frames: 60), $"dog-asleep-{language}.png");
        Assert.False(asleep.IsBlank());
    }
}
