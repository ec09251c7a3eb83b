using HomeLife.Game.House.Fireplace;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.Effects;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.House;

/// <summary>A new house left to itself: the hearth's wood keeps it warm for minutes, and the family's wishes wear the
/// mother's calm down slowly.</summary>
public sealed class NewHouseComfortHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void ANewHouse_StaysWarmForThreeMinutes_AndItsWishesWearTheMothersCalmDownSlowly()
    {
        HouseStart.Load(_t);
        int wishes = 0;
        EventManager.Instance().AddListener((_, _) => wishes++, "NewWish");
        var fire = _t.Engine.FindObjectOfType<Fire>()!;
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        var stress = _t.Engine.FindObjectOfType<MomStress>()!;
        var shaker = _t.Engine.FindObjectOfType<Shaker>()!;
        float calmAtStart = stress.level;

        float burnt = 0f;
        for (float t = 0f; t < 180f; t += 0.05f)
        {
            _t.Step(0.05f);
            if (fire.scale <= Fire.MinScale && burnt == 0f)
                burnt = t;
            Assert.True(body.frozenFactor == 0f, $"no frost underfoot at {t:0} s");
            Assert.True(shaker.red!.Color.A == 0f, $"no stress on the screen after {wishes} wishes");
        }

        Assert.True(burnt == 0f || burnt > 150f, $"the hearth's wood burns on (out at {burnt:0} s)");
        Assert.True(wishes > 0);
        float perWish = (calmAtStart - stress.level) / wishes;
        // The red vignette comes below 0.3: some forty-seven wishes into the game, not fifteen.
        Assert.InRange(perWish, 0.0149f, 0.0151f);
        Assert.True((calmAtStart - Shaker.StressFrom) / perWish > 45f);
    }
}
