/*
 * Plays one throw in the loaded house through key presses alone: walk to the ball, take it with E,
 * turn to the hoop and throw with Q. Each wait has a time limit and a text that says what was
 * awaited.
 */
using HomeLife.Engine.Input;
using HomeLife.Game.House.Leisure;
using HomeLife.Game.Player.Hands;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.House;

/// <summary>The basketball thrown at the hoop in the shipped garden.</summary>
public sealed class BasketFromTheBallSpotHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public BasketFromTheBallSpotHouseTests() => HouseStart.Load(_t);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void TheBallTakenWhereItLies_AndThrownAtTheHoop_Scores()
    {
        var ball = _t.Engine.FindObjectOfType<BBBall>()!;
        var hoop = _t.Engine.FindObjectOfType<Hoop>()!;
        var spot = ball.Transform.Position with { Y = 0f };
        var board = hoop.Transform.Find("Backboard")!;

        // She stands 0.6 m from the ball on the side away from the hoop.
        HouseSteps.StandBefore(_t, ball.Transform, spot - 0.6f * System.Numerics.Vector3.Normalize(hoop.Transform.Position - spot), 0.12f);
        HouseSteps.Press(_t, Key.E);
        _t.RunUntil(() => ball.inHands && !PlayerController.instance!.taking, 3f, "the ball in her hands");
        HouseSteps.StandBefore(_t, hoop.Transform, spot, board.Position.Y);
        // The sound may already be in the log, so a basket is a rise above this count.
        int plays = Baskets();
        HouseSteps.Press(_t, Key.Q);
        _t.RunUntil(() => Baskets() > plays, 5f, "a basket");
        _t.RunSeconds(1f);
        Assert.NotEqual(spot.X, ball.Transform.Position.X, 1);
    }

    /// <summary>
    /// A basket is recognised by its sound in the log, so the test depends on that log text.
    /// </summary>
    private int Baskets() => _t.LogLines.Count(l => l.Contains("[SFX] Play lineCompleted"));
}
