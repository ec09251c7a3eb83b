/*
 * Watches the supermarket's shoppers for a long stretch of frames with the player idle. Positions
 * are sampled against the navigation mesh as they go, and shoppers seen browsing are gathered in a
 * set, so the final checks can require that every one of them both stopped at a shelf and moved
 * away from its start.
 */
using System.Numerics;
using HomeLife.Engine.Navigation;
using HomeLife.Game.Store;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Store;

/// <summary>The shipped supermarket's shoppers.</summary>
public sealed class StoreShoppersHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public StoreShoppersHouseTests()
    {
        HouseSteps.StartHouse(_t);
        StoreSteps.EnterStore(_t);
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void TheShoppers_WalkFromShelfToShelf_AndNeverLeaveTheWalkableFloor()
    {
        var buyers = _t.Engine.FindObjectsOfType<NPCBuyer>();
        Assert.True(buyers.Count >= 4);
        var start = buyers.Select(b => b.Transform.Position).ToList();
        var browsed = new HashSet<NPCBuyer>();
        var navigation = _t.Engine.Navigation();
        // Forty seconds at sixty frames a second, time for each shopper to reach a shelf; only
        // every tenth frame is examined.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            _t.Step();
            if (frame % 10 != 0)
                continue;
            foreach (var buyer in buyers)
            {
                var at = buyer.Transform.Position;
                Assert.True(navigation.SamplePosition(at, 0.05f, out _), $"{buyer.Object.Name} stands off the floor at {at}");
                // Standing still is not enough: a running look timer tells browsing from merely
                // waiting.
                if (!buyer.walking && buyer.lookTimer > 0f)
                    browsed.Add(buyer);
            }
        }
        Assert.Equal(buyers.Count, browsed.Count);
        Assert.All(buyers.Select((b, i) => Vector3.Distance(b.Transform.Position, start[i])), d => Assert.True(d > 0.5f));
    }
}
