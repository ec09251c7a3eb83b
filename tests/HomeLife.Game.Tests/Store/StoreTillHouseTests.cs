/*
 * Checks the handover at the till and the clerk's scanning, in the shipped supermarket. The
 * constructor leaves the player holding a trolley with the listed products, and each test starts
 * from there. Parking within tolerance moves the products from the trolley to the cashier, who
 * scans them one by one into the trip's bought list; the other tests show what must not be handed
 * over.
 */
using HomeLife.Engine.Input;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Store;
using HomeLife.Testing;
using TripState = HomeLife.Game.Store.Store;

namespace HomeLife.Game.Tests.Store;

/// <summary>The shipped supermarket's till, with the listed products in the trolley she pushes.</summary>
public sealed class StoreTillHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public StoreTillHouseTests()
    {
        HouseSteps.StartHouse(_t);
        StoreSteps.EnterStore(_t);
        StoreSteps.FillTrolley(_t);
        StoreSteps.TakeTrolley(_t);
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    private Cashier Cashier => _t.Engine.FindObjectOfType<Cashier>()!;

    /// <summary>
    /// The offset must stay below 0.2 and the turn below 5 degrees either way. Both limits hold on
    /// their own: 0.19 with 4.9 still passes.
    /// </summary>
    [Theory]
    // At the limits, to a hair: she never turns a trolley to a thousandth of a degree.
    [InlineData(0.19f, 4.9f, true)]
    [InlineData(0.2f, 0f, false)]
    [InlineData(0f, 5.02f, false)]
    [InlineData(0f, 4.98f, true)]
    [InlineData(0.1f, -4.9f, true)]
    public void TheTrolley_IsHandedOver_OnlyWithinTheParkingTolerance(float off, float turn, bool handed)
    {
        var trolley = StoreSteps.Trolley(_t);
        StoreSteps.ParkAtTill(_t, off, turn);
        _t.RunFrames(3);
        Assert.Equal(handed, trolley.ItemsCount() == 0);
        // Within these frames the clerk may already have picked one up, so the product in her hand
        // is added to those still waiting.
        Assert.Equal(handed, Cashier.items.Count + (Cashier.currItem is null ? 0 : 1) == TripState.ListLength);
    }

    [Fact]
    public void ThreeProducts_AreScannedLastFirst_InOneRunOfTheLoop_WithOnePayment()
    {
        var trip = TripState.Instance()!;
        // Copied before parking, because the handover empties the trolley.
        var basket = StoreSteps.Trolley(_t).items.Select(i => i.commonName).ToList();
        int works = 0;
        bool wasWorking = false;
        // Remembers the log's length so that sounds played during the setup are not counted.
        int logFrom = _t.LogLines.Count;
        StoreSteps.ParkAtTill(_t);
        for (int i = 0; i < 60 * 15 && trip.bought.Count < 3; i++)
        {
            _t.Step();
            bool working = Cashier.anim!.GetBool(Cashier.WorkParameter);
            // Counts the changes from idle to working; a pause between two products would make it
            // more than one.
            if (working && !wasWorking)
                works++;
            wasWorking = working;
        }
        // Leaves time for a second payment sound or another scan to show up, if there were one.
        _t.RunSeconds(1f);
        Assert.Equal(Enumerable.Reverse(basket), trip.bought);
        Assert.Equal(1, works);
        Assert.False(Cashier.anim!.GetBool(Cashier.WorkParameter));
        Assert.Single(_t.LogLines.Skip(logFrom), l => l.Contains("[SFX] Play pay", StringComparison.Ordinal));
        Assert.Equal(3, _t.LogLines.Skip(logFrom).Count(l => l.Contains("[SFX] Play beep", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheTrolleyLetGoOnTheMark_IsNotTaken_AndTheMarkHides()
    {
        var trolley = StoreSteps.Trolley(_t);
        Assert.True(Cashier.trolleyPos!.Object.ActiveSelf);
        // Half a metre off is outside the tolerance, so the clerk does not take the products while
        // the trolley is still held.
        StoreSteps.ParkAtTill(_t, 0.5f);
        _t.Step();
        _t.Press(Key.F);
        _t.RunUntil(() => PlayerController.instance!.currentItem is null, 3f, "the trolley let go");
        _t.RunFrames(2);
        // Now it stands exactly on the mark, so the only thing missing for a handover is that she
        // holds it.
        trolley.Transform.Position = Cashier.trolleyPos.Position;
        trolley.Transform.Rotation = Cashier.trolleyPos.Rotation;
        _t.RunFrames(5);
        Assert.Null(Cashier.trolley);
        Assert.False(Cashier.trolleyPos.Object.ActiveSelf);
        Assert.Equal(TripState.ListLength, trolley.ItemsCount());
        Assert.Empty(Cashier.items);
    }

    [Fact]
    public void AProductInHerHands_IsNotTakenByTheClerk()
    {
        var player = PlayerController.instance!;
        _t.Press(Key.F);
        _t.RunUntil(() => player.currentItem is null, 3f, "the trolley let go");
        // Takes a product that does not lie in a trolley, since the setup has already filled one.
        var product = _t.Engine.FindObjectsOfType<StoreItem>().First(p => p.Transform.Parent?.Object.GetComponent<StoreTrolley>() is null).GetComponent<Item>()!;
        player.Take(product);
        _t.RunUntil(() => player.currentItem == product && !player.taking, 3f, "a product in her hands");
        // Offers the product to the clerk directly, so the refusal can only come from its being
        // held.
        Cashier.ApplyItem(product);
        _t.RunFrames(2);
        Assert.Empty(Cashier.items);
        Assert.Same(product, player.currentItem);
    }
}
