using HomeLife.Engine.Scene;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox.FreePlay;

/// <summary>A panel that opens with the house (here the birth-year question of a new device) holds the family's
/// wishes back until it closes, so none begins unseen behind it.</summary>
public sealed class StartPanelWishesTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private static bool AnyWish() =>
        SandboxController.Instance()!.activeWishes.Values.Any(slot => slot.wish.IsAlive());

    [Fact]
    public void NoWishBegins_WhileTheStartPanelIsOpen_AndTheyComeOnceItCloses()
    {
        HouseFixture.Start(_t, answerAgeGate: false);
        Assert.True(HouseFixture.AgeGateShown(_t));

        _t.RunSeconds(90f);
        Assert.True(HouseFixture.AgeGateShown(_t));
        Assert.False(AnyWish(), "a wish began behind the birth-year question");

        HouseFixture.AnswerBirthYear(_t);
        _t.RunUntil(AnyWish, 90f, "the first wish");
    }
}
