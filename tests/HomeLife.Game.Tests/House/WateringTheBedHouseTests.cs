using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Game.House.Garden;
using HomeLife.Game.Player.Hands;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.House;

/// <summary>Watering the vegetable bed in the shipped garden with the can, from stances all round the bed.</summary>
public sealed class WateringTheBedHouseTests : IDisposable
{
    private const float BedHalfLength = 1.5f;
    private const float BedHalfDepth = 0.6f;

    private readonly TestEngine _t = new();

    public WateringTheBedHouseTests() => HouseStart.Load(_t);

    public void Dispose() => _t.Dispose();

    /// <summary>Which side of the bed she stands at (its outward direction) and where along it.</summary>
    public static TheoryData<string> Sides => new() { "+z", "-z", "+x", "-x" };

    [Theory]
    [MemberData(nameof(Sides))]
    public void TheCanTippedOverTheBed_GrowsAPlant_FromAnywhereAlongItsEdge(string side)
    {
        var bed = _t.Engine.FindObjectOfType<GardenBox>()!.Transform;
        var plants = _t.Engine.FindObjectsOfType<Vegetable>();
        var can = _t.Engine.FindObjectOfType<WateringCan>()!;
        HouseSteps.StandBefore(_t, can.Transform, can.Transform.Position with { Y = 0f } + new Vector3(0f, 0f, 0.7f), 0.1f);
        HouseSteps.Press(_t, Key.E);
        _t.RunUntil(() => ReferenceEquals(PlayerController.instance!.currentItem?.Object, can.Object), 3f, "the can in her hands");

        var missed = new List<string>();
        foreach (float along in new[] { -0.9f, -0.6f, -0.3f, 0f, 0.3f, 0.6f, 0.9f })
        foreach (float into in new[] { 0.2f, 0.5f })
        {
            foreach (var p in plants)
                p.SetState(0);
            _t.RunSeconds(Vegetable.CooldownSeconds);
            var (stance, aim) = Stance(bed.Position, side, along, into);
            var target = _t.Create("WaterHere").Transform;
            target.Position = aim;
            HouseSteps.StandBefore(_t, target, stance, aim.Y);
            _t.RunSeconds(0.5f);
            if (plants.All(p => p.state == 0))
                missed.Add($"{along:0.0}, {into} m in (spout at {can.end!.Position})");
            target.Object.Destroy();
        }
        Assert.Empty(missed);
    }

    // Against the edge (her body's radius and a little), looking at a point "into" metres in from it; "along" is
    // the share of the side's half length.
    private static (Vector3 Stance, Vector3 Aim) Stance(Vector3 bed, string side, float along, float into)
    {
        var outward = side switch { "+z" => Vector3.UnitZ, "-z" => -Vector3.UnitZ, "+x" => Vector3.UnitX, _ => -Vector3.UnitX };
        var sideways = new Vector3(outward.Z, 0f, outward.X);
        float depth = outward.X != 0f ? BedHalfLength : BedHalfDepth;
        float length = outward.X != 0f ? BedHalfDepth : BedHalfLength;
        var edge = bed + outward * depth + sideways * (along * length);
        return (edge + outward * 0.3f, edge - outward * into + new Vector3(0f, 0.3f, 0f));
    }
}
