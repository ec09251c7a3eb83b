/*
 * Takes one baby through four states in the loaded house, once per language, and keeps a shot of
 * each. The states share one session and run in a fixed order, each starting from what the last
 * one left: the baby is taken into the hands before it is put down, and put down before it is sent
 * to sleep. Changes in the game take frames to arrive, so the test steps the session in bounded
 * loops and asserts afterwards; a state that never comes then ends in a failed assert and not in
 * an endless wait.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Game.Characters;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Characters;

/// <summary>The baby in the house: sitting on the rug, crying, in the mother's arms and asleep. The shots are kept
/// under "screenshots" in the test output.</summary>
[Trait("Category", "Window")]
public sealed class BabyWindowTests : IClassFixture<SharedWindow>, IDisposable
{
    private readonly WindowSession _session;

    /// <summary>
    /// xUnit builds the class anew for each language row, so each row gets its own session while
    /// the fixture's window is shared.
    /// </summary>
    public BabyWindowTests(SharedWindow window) => _session = new WindowSession(window);

    public void Dispose() => _session.Dispose();

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void TheBaby_Sits_Cries_IsCarried_AndSleeps(string language)
    {
        var engine = _session.Test.Engine;
        _session.StartHouse(language);
        var baby = Baby.instance!;
        var hands = PlayerController.instance!;
        var body = hands.GetComponent<FPSCharacterController>()!;
        // Just before her, so that the view falls on her face.
        body.Transform.Position = new Vector3(-2.2f, 0f, 9.5f);
        body.SetRotation(MathUtil.Euler(0f, 0f, 0f));
        var head = baby.Transform.Find("Head")!;
        body.SetTarget(head);
        _session.Advance(frames: 90);
        body.SetTarget(null);
        var sandbox = SandboxController.Instance()!;
        // Waits for the baby's first wish, at most 40 x 10 = 400 frames. Nothing asserts it, so
        // the test goes on even if none has come.
        for (int i = 0; i < 40 && sandbox.CurrentWish("Baby") is null; i++)
            _session.Advance(frames: 10);

        var sitting = WindowSession.Keep(_session.RunAndShoot(frames: 10), $"baby-sitting-{language}.png");
        Assert.False(sitting.IsBlank());

        baby.Cry();
        var crying = WindowSession.Keep(_session.RunAndShoot(frames: 20), $"baby-crying-{language}.png");
        Assert.False(crying.IsBlank());
        Assert.Equal(BabyFace.Expression.Cry, baby.GetComponent<BabyFace>()!.expression);

        _session.Advance(frames: 200);
        hands.Take(baby.item);
        for (int i = 0; i < 20 && !hands.babyOnHands; i++)
            _session.Advance(frames: 5);
        Assert.True(hands.babyOnHands);
        // Looking ahead again, the baby lies in her arms low in the view.
        var ahead = engine.CreateObject("Ahead");
        ahead.Transform.Position = new Vector3(-1.3f, 1.45f, 9.5f);
        body.SetTarget(ahead.Transform);
        var held = WindowSession.Keep(_session.RunAndShoot(frames: 60), $"baby-held-{language}.png");
        Assert.False(held.IsBlank());

        hands.PutItem(true);
        for (int i = 0; i < 20 && baby.onHands; i++)
            _session.Advance(frames: 5);
        var sleep = engine.FindObjectsOfType<Game.Sandbox.Wishes.Wish>(includeInactive: true).First(w => w.eventName == "Sleep");
        // The sleep wish is given, and two frames are run, before Sleep is called on the baby.
        sandbox.WishForCharacter("Baby", sleep, false);
        _session.Advance(frames: 2);
        baby.Sleep();
        for (int i = 0; i < 20 && !baby.asleep; i++)
            _session.Advance(frames: 5);
        Assert.True(baby.asleep);
        body.SetTarget(head);
        var asleep = WindowSession.Keep(_session.RunAndShoot(frames: 90), $"baby-asleep-{language}.png");
        Assert.False(asleep.IsBlank());
        Assert.Equal(BabyFace.Expression.Asleep, baby.GetComponent<BabyFace>()!.expression);
    }
}
