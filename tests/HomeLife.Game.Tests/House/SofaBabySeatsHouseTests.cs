/*
 * Checks in the real house that the sofa takes the baby from the mother's arms from many stances,
 * and that it still offers the mother a seat when her hands are empty. Each round picks the baby
 * up, stands the mother before a seat, aims her view and taps. The rounds share one house, so each
 * starts from where the last left the baby.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Game.Characters;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Seats;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.House;

/// <summary>The baby's two seats on the living-room sofa, reached with the baby in the mother's arms from a spread
/// of stances and aims.</summary>
public sealed class SofaBabySeatsHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public SofaBabySeatsHouseTests() => HouseStart.Load(_t);

    public void Dispose() => _t.Dispose();

    private static PlayerController Hands => PlayerController.instance!;

    public static TheoryData<string, float> Stances => new()
    {
        { "SofaSeatLeft", 0.8f }, { "SofaSeatLeft", 1.3f }, { "SofaSeatLeft", 2.0f },
        { "SofaSeatRight", 0.8f }, { "SofaSeatRight", 1.3f }, { "SofaSeatRight", 2.0f },
    };

    [Theory]
    [MemberData(nameof(Stances))]
    public void WithTheBabyInHerArms_ATapOnTheSofaSeatsHerThere_FromEveryHeightAndSide(string seatName, float distance)
    {
        var seat = _t.Engine.FindObject(seatName)!.GetComponent<BabySitPoint>()!;
        var at = seat.Transform.Position;
        // Misses are collected rather than asserted one by one, so a failure names every angle and
        // height that did not work among the nine tried.
        var missed = new List<string>();
        foreach (float angle in new[] { -35f, 0f, 35f })
        {
            foreach (float height in new[] { 0.45f, 0.6f, 0.8f })
            {
                var stance = Stance(at, distance, angle);
                // Needed each round, since a successful tap has just put the baby down on the
                // seat.
                TakeBabyUp();
                HouseSteps.StandBefore(_t, seat.Transform, stance, height);
                HouseSteps.Tap(_t);
                // Both must hold: the seat has the baby, and the mother's hands no longer do.
                if (!ReferenceEquals(seat.baby, Baby.instance) || Hands.babyOnHands)
                    missed.Add($"{angle}° at {height} m");
            }
        }
        Assert.Empty(missed);
    }

    [Fact]
    public void WithEmptyHands_TheSofaStillSeatsTheMother()
    {
        var seat = _t.Engine.FindObject("SofaSeatLeft")!;
        var sofa = _t.Engine.FindObjectsOfType<SitPoint>().Single(s => s.description == "Sofa");
        var stance = Stance(seat.Transform.Position, 1.3f, 0f);
        HouseSteps.StandBefore(_t, seat.Transform, stance, 0.6f);
        _t.RunSeconds(0.2f);
        // No tap is made: it is enough that the ability searcher finds the sofa from this stance.
        Assert.Contains(sofa, HomeLife.Game.Player.Abilities.AbilityInterfaceSearcher.Instance()!.foundInterfaces);
    }

    // The sofa faces -x: the stances stand before it, turned by the angle about the seat.
    private static Vector3 Stance(Vector3 seat, float distance, float angle)
    {
        float r = angle * MathF.PI / 180f;
        // For 1.3 m at 35 degrees the stance is about 1.06 m in front of the seat and 0.75 m to
        // its +z side.
        return new Vector3(seat.X - distance * MathF.Cos(r), 0f, seat.Z + distance * MathF.Sin(r));
    }

    /// <summary>Takes her up from the cot, or from the sofa seat she was last put on.</summary>
    private void TakeBabyUp()
    {
        var baby = Baby.instance!;
        var from = baby.Transform.Position;
        // An x above 5 is taken to mean the sofa, where she stands 0.9 m in front; otherwise she
        // goes to a fixed spot by the cot.
        var stance = from.X > 5f ? new Vector3(from.X - 0.9f, 0f, from.Z) : new Vector3(-2.2f, 0f, 9.55f);
        HouseSteps.StandBefore(_t, baby.Transform, stance);
        HouseSteps.Press(_t, Key.E);
        // Waits for the taking to finish as well, so the next step does not start while the baby
        // is still being lifted.
        _t.RunUntil(() => Hands.babyOnHands && !Hands.taking, 3f, "the baby in the mother's arms");
    }
}
