/*
 * Eats the apple first and only then starts the hunger wish, to check when the food returns. The
 * helpers load the house, place the mother and press E; simulated time then runs in two stages.
 * While she faces the table the apple must stay inactive, and once she has walked off facing the
 * other way it must become active again.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Game.Characters.MotherWishes;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Characters;

/// <summary>The mother's hunger wish in the shipped house, started just after she has eaten.</summary>
public sealed class MotherHungryBesideEatenFoodHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public MotherHungryBesideEatenFoodHouseTests() => HouseStart.Load(_t);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void AHungerWishStartedBesideEatenFood_LeavesItGone_UntilSheLooksAway()
    {
        var sb = SandboxController.Instance()!;
        var apple = _t.Engine.FindObject("Apple")!.GetComponent<Item>()!;
        // The height is zeroed before the offset is added, so she stands on the floor 0.8 to the
        // +X side of the apple.
        var stance = apple.startPos with { Y = 0f } + new Vector3(0.8f, 0f, 0f);
        HouseSteps.StandBefore(_t, apple.Transform, stance, apple.startPos.Y);
        HouseSteps.Press(_t, Key.E);
        _t.RunUntil(() => !apple.Object.ActiveSelf, 3f, "the apple eaten");

        var template = sb.settings.SelectMany(s => s!.wishes).First(w => w is MotherHungryWish)!;
        var wish = sb.WishForCharacter("Mother", template, false)!;
        _t.RunSeconds(2f);
        Assert.False(wish.done);
        Assert.False(apple.Object.ActiveSelf, "the eaten apple is not put back before her eyes");

        // She walks off into the living room, her back to the kitchen.
        var away = stance + new Vector3(5.5f, 0f, 0f);
        var aim = _t.Create("Away").Transform;
        // The aim point lies 3 beyond her new place on the same +X side, so facing it turns her
        // away from the table.
        aim.Position = away + new Vector3(3f, 1.5f, 0f);
        HouseSteps.StandBefore(_t, aim, away);
        _t.RunUntil(() => apple.Object.ActiveSelf, 10f, "the apple back on the table once she looks away");
    }
}
