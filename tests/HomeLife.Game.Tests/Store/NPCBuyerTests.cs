/*
 * Tests how shoppers walk to a shelf, stop, browse and ask for the next spot, and how the
 * controller picks spots. The constructor lays the floor, and Buyer and Shelf place objects on it
 * or deliberately outside it. Shoppers report back through the callback given to SetDestination,
 * so the tests measure when that callback runs as well as where the shopper stands.
 */
using System.Numerics;
using HomeLife.Engine.Navigation;
using HomeLife.Game.Store;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Store;

/// <summary>Shoppers on a 10 m square of floor.</summary>
public sealed class NPCBuyerTests : IDisposable
{
    private readonly TestEngine _t = new();

    public NPCBuyerTests()
    {
        var floor = _t.Create("Floor").AddComponent<NavigationArea>();
        floor.Polygons.Add(NavigationPolygon.Rectangle(0f, 0f, 10f, 10f));
    }

    public void Dispose() => _t.Dispose();

    private NPCBuyer Buyer(Vector3 at, float stopping = 0.5f)
    {
        var obj = _t.Create("Shopper");
        obj.Transform.Position = at;
        var agent = obj.AddComponent<NavAgent>();
        agent.StoppingDistance = stopping;
        var buyer = obj.AddComponent<NPCBuyer>();
        buyer.agent = agent;
        return buyer;
    }

    /// <summary>
    /// The shelf's spot and the direction to face both come from the child point. A yaw of 90
    /// degrees turns its forward axis to +X.
    /// </summary>
    private StoreShelf Shelf(Vector3 at, float width, float yaw = 0f)
    {
        var obj = _t.Create("Shelf");
        var point = _t.Create("Point", obj.Transform).Transform;
        point.Position = at;
        point.Rotation = HomeLife.Engine.Mathematics.MathUtil.Euler(0f, yaw, 0f);
        var shelf = obj.AddComponent<StoreShelf>();
        shelf.point = point;
        shelf.width = width;
        return shelf;
    }

    [Fact]
    public void AShelfOfNoWidth_AlwaysGivesItsPoint()
    {
        var controller = _t.Create("Buyers").AddComponent<BuyersController>();
        controller.shelves.Add(Shelf(new Vector3(3f, 0f, 4f), 0f, 90f));
        // The point is drawn at random, so it is asked for several times; with zero width there is
        // no room for it to vary.
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(new Vector3(3f, 0f, 4f), controller.GetRandomPoint(out var look));
            Assert.True(Vector3.Distance(Vector3.UnitX, look) < 1e-5f);
        }
    }

    [Fact]
    public void AShopperThatCannotReachASpot_StandsStill_AndAsksAgainEveryHalfSecond()
    {
        var buyer = Buyer(new Vector3(2f, 0f, 2f));
        _t.Step();
        var controller = _t.Create("Buyers").AddComponent<BuyersController>();
        // This shelf is off the floor as well, so whatever spot the controller offers next is just
        // as unreachable.
        controller.shelves.Add(Shelf(new Vector3(30f, 0f, 30f), 0f));
        controller.buyers.Add(buyer);
        int asked = 0;
        _t.RunSeconds(0.1f);
        // Each refusal runs the controller's next call after half a second.
        buyer.SetDestination(new Vector3(40f, 0f, 40f), Vector3.UnitZ, () => asked++);
        // No callback after 0.45 s and exactly one after 0.55 s place the retry delay at about
        // half a second.
        _t.RunSeconds(0.45f);
        Assert.Equal(0, asked);
        _t.RunSeconds(0.1f);
        Assert.Equal(1, asked);
        // Several more retries fit into these 3 s, and the position must still be exactly the
        // starting one.
        _t.RunSeconds(3f);
        Assert.False(buyer.walking);
        Assert.Equal(new Vector3(2f, 0f, 2f), buyer.Transform.Position);
    }

    [Fact]
    public void AShopper_SlowsAtThreeStoppingDistances_AndStopsAtOneAndATenth()
    {
        var buyer = Buyer(new Vector3(1f, 0f, 5f), stopping: 0.5f);
        _t.Step();
        var target = new Vector3(9f, 0f, 5f);
        bool reached = false;
        buyer.SetDestination(target, Vector3.UnitX, () => reached = true);
        float? stoppedAt = null;
        // The limit of 1800 frames, 30 s at 60 a second, stops the loop if the shopper never
        // arrives.
        for (int i = 0; i < 60 * 30 && stoppedAt is null; i++)
        {
            // Read before the step, so it is the distance the shopper had going into the frame in
            // which it slowed or stopped. Slowing is due at 3 x 0.5 = 1.5 m; within 2 cm of that
            // either speed is accepted.
            float remaining = buyer.agent!.RemainingDistance;
            _t.Step();
            if (!buyer.walking)
                stoppedAt = remaining;
            else if (remaining > 1.5f + 0.02f)
                Assert.Equal(NPCBuyer.WalkSpeed, buyer.agent.Speed);
            else if (remaining < 1.5f - 0.02f)
                Assert.Equal(buyer.minSpeed, buyer.agent.Speed);
        }
        Assert.NotNull(stoppedAt);
        // Stopping is due at 1.1 x 0.5 = 0.55 m, with 1 cm of tolerance above it.
        Assert.InRange(stoppedAt!.Value, 0.5f, 0.55f + 0.01f);

        // Browsing: it steps onto the spot, faces the shelf, and asks for the next after 6 s.
        _t.RunSeconds(1f);
        Assert.True(Vector3.Distance(target, buyer.Transform.Position) < 0.01f);
        Assert.True(Vector3.Dot(buyer.Transform.Forward, Vector3.UnitX) > 0.99f);
        // Together with the second already run, this ends 0.2 s before the browsing time is over,
        // and the last 0.4 s goes 0.2 s past it. At 6 s, that means no call by 5.8 s and one by
        // 6.2 s.
        _t.RunSeconds(NPCBuyer.BrowseTime - 1.2f);
        Assert.False(reached);
        _t.RunSeconds(0.4f);
        Assert.True(reached);
    }
}
