/*
 * Checks that the actions attached to a chain of steps run once play reaches their step, and that
 * an action without its target is logged instead of failing. Each test sets the GameState, builds
 * the steps through the rig and runs frames before it looks at the result.
 */
using HomeLife.Game.House.Kitchen;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.CustomScripts;

namespace HomeLife.Game.Tests.Sandbox.CustomScripts;

public sealed class StepActionsTests : IDisposable
{
    private readonly SandboxRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void TheTeapot_IsUsableFromItsStep_WhateverTheOrderOfTheActions(int reachedStep, bool usable)
    {
        var teapot = _rig.T.Create("Teapot");
        teapot.AddComponent<Teapot>();
        var spout = _rig.T.Create("Spout", teapot.Transform);
        var apply = spout.AddComponent<AbilityInterfaceApplyItem>();
        spout.SetActive(false);
        GameState.Instance()!.started = false;
        // The steps cost 0, 100, 100, 100 and 100, so step 3 needs 300 in all: a score of 300
        // reaches it, 200 stops at step 2.
        _rig.Score = reachedStep * 100;
        _rig.Build([0, 100, 100, 100, 100], (_, steps) =>
        {
            steps[0].toExecute.Add(steps[0].Object.AddComponent<DisableItems>());
            steps[3].toExecute.Add(steps[3].Object.AddComponent<EnableTeapot>());
        });
        _rig.T.RunFrames(2);
        GameState.Instance()!.started = true;
        _rig.T.RunFrames(3);
        Assert.Equal(usable, apply.Enabled);
    }

    [Fact]
    public void AnActionWhoseObjectIsNotInTheHouse_IsLoggedAndSkipped()
    {
        GameState.Instance()!.started = true;
        _rig.Build([0, 100], (_, steps) => steps[0].toExecute.Add(steps[0].Object.AddComponent<EnableToilet>()));
        _rig.T.RunFrames(3);
        Assert.Contains(_rig.T.LogLines, l => l.Contains("No Toilet in the house"));
    }
}
