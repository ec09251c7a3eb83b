/*
 * Loads the shipped house for each test and checks the score effects as they are set up there. One
 * test launches three smiles and follows them to the step bar; the other reads the score text's
 * speed, time, font size and missing alpha curve without playing it.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.UI.Rewards;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox;

/// <summary>The score effects of the shipped house: the smiles that fly to the step bar and the floating score text,
/// both placed from their templates.</summary>
public sealed class ScoreEffectsHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public ScoreEffectsHouseTests() => HouseStart.Load(_t);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Smiles_FlyFromTheHousesTemplate_ToTheStepBar()
    {
        var smiles = MonoSingleton<FlyingSmiles>.Instance()!;
        var template = smiles.fcTemplate;
        var target = SandboxController.Instance()!.smilesTarget.value!;
        Assert.True(template.IsAlive() && !template!.Object.ActiveSelf, "the smile template is placed and kept off");

        smiles.Run(3, target, null, unscaledTime: false);
        // A quarter of a second is enough for the three to be launched and too short for them to
        // have arrived.
        _t.RunSeconds(0.25f);

        // Copies are expected beside the template, under the same parent. Inactive coins are left
        // out, so only those in flight count.
        var flying = template.Transform.Parent!.Children.Select(c => c.Object.GetComponent<FlyingCoin>())
            .Where(c => c is not null && c != template && c.Object.ActiveSelf).ToList();
        Assert.Equal(3, flying.Count);
        Assert.All(flying, c => Assert.Same(target, c!.target));
        _t.RunUntil(() => !smiles.running, 10f, "the smiles to arrive");
    }

    [Fact]
    public void ScoreText_KeepsTheHousesLook()
    {
        var text = SandboxController.Instance()!.scoreText.value!;

        Assert.Equal((60f, 1.2f, 30), (text.speed, text.time, text.text!.FontSize));
        Assert.Null(text.alphaCurve);
        Assert.False(text.Object.ActiveSelf);
    }
}
