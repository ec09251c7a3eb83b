/*
 * Checks MotherClearance.Step, which takes one planned step of a walker and keeps its end out of a
 * circle round the mother, with plain vectors and no engine. Steps ending inside the circle are
 * moved to its edge, others come back unchanged.
 */
using System.Numerics;
using HomeLife.Game.Characters;

namespace HomeLife.Game.Tests.Characters;

public sealed class MotherClearanceTests
{
    private const float Clearance = 0.65f;

    /// <summary>
    /// The first step ends 0.6 from her centre and the second about 0.55, both inside the 0.65 she
    /// needs.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Steps => new()
    {
        // Head-on towards her, heading past her on the far side.
        { new(-0.7f, 0f, 0f), new(-0.6f, 0f, 0f), new(3f, 0f, 0.1f) },
        // Already on her edge, sliding round it.
        { new(0f, 0f, -0.65f), new(0.05f, 0f, -0.55f), new(3f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Step_IntoHerRoom_EndsOnItsEdge_MovingTowardsTheHeading(Vector3 from, Vector3 to, Vector3 heading)
    {
        var mother = new Vector3(0f, 0f, 0f);
        var result = MotherClearance.Step(mother, Clearance, from, to, heading);

        Assert.Equal(Clearance, new Vector2(result.X, result.Z).Length(), 3);
        // Going round may lead a little away from the heading, but by no more than 0.1.
        Assert.True(Vector3.Distance(result, heading) <= Vector3.Distance(from, heading) + 0.1f, $"{result} turned away from {heading}");
    }

    [Fact]
    public void Step_FromHerCentre_StepsOutToTheEdge()
    {
        // Starting on her very centre there is no direction away from her to go by, yet the result
        // must still lie on the edge.
        var result = MotherClearance.Step(Vector3.Zero, Clearance, Vector3.Zero, new Vector3(0.1f, 0f, 0f), new Vector3(3f, 0f, 0f));
        Assert.Equal(Clearance, new Vector2(result.X, result.Z).Length(), 3);
    }

    [Fact]
    public void Step_ClearOfHer_IsTheStepAsMeant()
    {
        // This end lies about 1.02 from her, outside 0.65, so it comes back exactly, height
        // included.
        var to = new Vector3(1f, 0.3f, 0.2f);
        Assert.Equal(to, MotherClearance.Step(Vector3.Zero, Clearance, new Vector3(0.9f, 0.3f, 0.2f), to, new Vector3(5f, 0f, 0f)));
    }
}
