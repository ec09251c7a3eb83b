/*
 * Checks when a rising need sends smiles flying towards its display and how many copies leave. The
 * constructor wires one need at 0.3, and each test changes its level or calls Run directly, steps
 * the engine and counts the live FlyingCoin objects.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Game.Foundation.UI.Rewards;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.UI;

public sealed class FlyingSmilesTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly FlyingSmiles _smiles;
    private readonly TestNeed _need;

    public FlyingSmilesTests()
    {
        var canvas = UiTestScene.Canvas(_t.Engine);
        // Inactive, so the template's own FlyingCoin is not counted and the tests can start from
        // zero.
        var template = UiTestScene.Element("Smile", canvas, new Vector2(20f, 20f), new Vector2(-300f, 0f), active: false);
        _smiles = _t.Create("Smiles").AddComponent<FlyingSmiles>();
        _smiles.fcTemplate = template.Object.AddComponent<FlyingCoin>();
        _need = _t.Create("Need").AddComponent<TestNeed>();
        _need.level = 0.3f;
        // The needs, prevLevels and targets lists are matched by index, so one entry goes into
        // each.
        _smiles.needs.Add(_need);
        _smiles.prevLevels.Add(0.3f);
        _smiles.targets.Add(UiTestScene.Element("Display", canvas, new Vector2(30f, 30f), new Vector2(300f, 200f)));
    }

    public void Dispose() => _t.Dispose();

    private int SmilesLaunched() => _t.Engine.FindObjectsOfType<FlyingCoin>().Count;

    [Fact]
    public void SmallRises_AddUpUntilTheyPassATenth()
    {
        // A rise of 0.08 is under a tenth, so the reference stays at 0.3.
        _need.level = 0.38f;
        _t.RunFrames(2);
        Assert.Equal(0, SmilesLaunched());
        Assert.Equal(0.3f, _smiles.prevLevels[0]);

        // Again only 0.08 more, but 0.16 above the kept reference, which launches two smiles and
        // moves the reference up.
        _need.level = 0.46f;
        _t.RunSeconds(0.15f);
        Assert.Equal(2, SmilesLaunched());
        Assert.Equal(0.46f, _smiles.prevLevels[0]);
        Assert.True(_smiles.running);
    }

    [Fact]
    public void AFallingNeed_SendsNothingAndLowersTheReference()
    {
        _need.level = 0.1f;
        _t.RunFrames(2);
        Assert.Equal(0, SmilesLaunched());
        Assert.Equal(0.1f, _smiles.prevLevels[0]);
    }

    [Fact]
    public void Run_InGameTime_WaitsForThePausedGameBetweenCopies_UnscaledDoesNot()
    {
        _smiles.fcTemplate!.moveSpeed = 0.25f;
        _t.Engine.Time.TimeScale = 0f;
        _smiles.Run(3, _smiles.targets[0], null, unscaledTime: false);
        _t.RunSeconds(0.5f);
        Assert.Equal(1, SmilesLaunched());

        // The first run still waits at its second copy, so the total is its one plus three new.
        _smiles.Run(3, _smiles.targets[0], null, unscaledTime: true);
        _t.RunSeconds(0.25f);
        Assert.Equal(1 + 3, SmilesLaunched());
    }

    private sealed class TestNeed : Need
    {
    }
}
