/*
 * Checks how the runner turns the player's view toward a target, and when it calls back. The rig
 * supplies the body and the eyes; each test calls FocusOn, steps frames and reads the body's
 * smooth flag, often with its look target. Smoothing is off during a turn and must be on again
 * however the turn ends: by arrival, by refusal or by losing the target.
 */
using System.Numerics;
using HomeLife.Game.Foundation;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Tests.Player.Body;
using HomeLife.Game.Tutorial;

namespace HomeLife.Game.Tests.Tutorial;

public sealed class TutorialManagerTests : IDisposable
{
    private readonly BodyRig _rig = new();
    private readonly TutorialManager _tutorial;

    public TutorialManagerTests()
    {
        _rig.Mother.AddComponent<PlayerController>();
        _tutorial = MonoSingleton<TutorialManager>.Instance()!;
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void FocusOn_CallsBackOnceTheViewArrives_ALaterFocusReplacesTheCallback()
    {
        var fridge = _rig.T.Create("Fridge").Transform;
        fridge.Position = new Vector3(-2f, 1f, 2f);
        var oven = _rig.T.Create("Oven").Transform;
        oven.Position = new Vector3(2f, 0.8f, 2f);
        var calls = new List<string>();

        _tutorial.FocusOn(fridge, true, Vector3.Zero, () => calls.Add("fridge"));
        Assert.False(_rig.Body.smooth);
        // No frame has run since the first call, so the fridge turn cannot have arrived and its
        // callback must be dropped, not queued.
        _tutorial.FocusOn(oven, true, new Vector3(0f, 0.2f, 0f), () => calls.Add("oven"));
        _rig.T.RunSeconds(3f);

        Assert.Equal(new[] { "oven" }, calls);
        Assert.True(_rig.Body.smooth);
        Assert.Null(_rig.Body.targetLook);
        // The offset is added to the oven's position, so the expected aim is at height 0.8 + 0.2 =
        // 1.0. A dot product above 0.999 means within about 2.6 degrees.
        var toOven = Vector3.Normalize(oven.Position + new Vector3(0f, 0.2f, 0f) - _rig.Eyes.Position);
        Assert.True(Vector3.Dot(_rig.Eyes.Forward, toOven) > 0.999f);
    }

    [Fact]
    public void FocusOn_ATargetThatMovesAway_NeverCallsBack()
    {
        var ball = _rig.T.Create("Ball").Transform;
        ball.Position = new Vector3(3f, 0.2f, 1f);
        bool called = false;

        _tutorial.FocusOn(ball, true, Vector3.Zero, () => called = true);
        _rig.T.Step();
        // One frame has already run, so the target shifts in the middle of the turn.
        ball.Position += new Vector3(0.3f, 0f, 0f);
        _rig.T.RunSeconds(3f);

        Assert.False(called);
        Assert.Null(_rig.Body.targetLook);
        Assert.True(_rig.Body.smooth, "the view smooths again");
    }

    [Fact]
    public void FocusOn_SomethingInHerOwnHands_IsRefusedAndLeavesTheViewSmooth()
    {
        // As a child of the eyes the cup moves with the view, so no amount of turning could bring
        // it to the centre.
        var cup = _rig.T.Create("Cup", _rig.Eyes).Transform;
        cup.LocalPosition = new Vector3(0.2f, -0.2f, 0.45f);
        bool called = false;

        _tutorial.FocusOn(cup, true, Vector3.Zero, () => called = true);
        _rig.T.RunSeconds(1f);

        Assert.False(called);
        Assert.Null(_rig.Body.targetLook);
        Assert.True(_rig.Body.smooth);
    }

    [Fact]
    public void FocusOn_ATargetThatGoes_LeavesTheViewSmooth()
    {
        var ball = _rig.T.Create("Ball").Transform;
        ball.Position = new Vector3(3f, 0.2f, 1f);

        _tutorial.FocusOn(ball, true, Vector3.Zero, null);
        _rig.T.Step();
        ball.Object.Destroy();
        _rig.T.RunFrames(3);

        Assert.True(_rig.Body.smooth);
    }
}
