/*
 * Checks the rules of a shopping trip through the fixture: drawing the list, counting products in
 * the trolley, paying, and the fridge slots kept in the saved preferences. Tests call AddItem,
 * RemoveItem and Bought directly, without a trolley or a till. The trip's events are counted to
 * show when a list is finished, cleared and drawn again.
 */
using HomeLife.Game.Store;
using TripState = HomeLife.Game.Store.Store;

namespace HomeLife.Game.Tests.Store;

public sealed class StoreTests : IDisposable
{
    private readonly StoreFixture _f = new();

    private TripState Trip => _f.Trip;

    public void Dispose() => _f.Dispose();

    [Fact]
    public void AList_HoldsThreeDistinctTypes_EachWithItsIcon()
    {
        Assert.Equal(3, Trip.toBuyNames.Distinct().Count());
        Assert.Equal(3, Trip.toBuyIcons.Count);
        Assert.All(Trip.toBuyIcons, Assert.NotNull);
        Assert.Equal(3, Trip.ToBuyLeft());
    }

    [Fact]
    public void EntriesSharingAType_AreListedOnce()
    {
        // Four entries but three types, so a full list must hold all three types whichever entries
        // are drawn first.
        using var f = new StoreFixture(("Milk", "Milk", "store/products/milk"), ("Milk2", "Milk", "store/products/milk"),
            ("Juice", "Juice", "store/products/juice"), ("Cheese", "Cheese", "store/products/cheese"));
        Assert.Equal(["Cheese", "Juice", "Milk"], f.Trip.toBuyNames.Order().ToArray());
    }

    [Fact]
    public void AnEntryThatFailsToLoad_IsReplacedByAnotherType()
    {
        // The template of Broken does not exist. The other three types just fill a list, so the
        // expected result is the same whether or not Broken is drawn.
        using var f = new StoreFixture(("Milk", "Milk", "store/products/milk"), ("Broken", "Broken", "store/products/none"),
            ("Juice", "Juice", "store/products/juice"), ("Cheese", "Cheese", "store/products/cheese"));
        Assert.Equal(["Cheese", "Juice", "Milk"], f.Trip.toBuyNames.Order().ToArray());
        Assert.True(f.Trip.listReady);
    }

    [Fact]
    public void TwoUnitsOfAListedType_CountTwo_AndLeavingTheTrolleyUncountsThem()
    {
        string type = Trip.toBuyNames[0];
        var a = _f.Product(type);
        var b = _f.Product(type);
        Trip.AddItem(a, null, playSound: true);
        Trip.AddItem(b, null, playSound: true);
        Assert.Equal(2, Trip.productsInTrolley[type]);
        Assert.False(Trip.ShouldBuy(type));
        // Types are counted, not units: two units of one type leave 3 - 1 = 2 to buy.
        Assert.Equal(2, Trip.ToBuyLeft());

        Trip.RemoveItem(a);
        Assert.Equal(1, Trip.productsInTrolley[type]);
        Trip.RemoveItem(b);
        // The entry goes away with the last unit instead of staying at 0, and the type is wanted
        // again.
        Assert.False(Trip.productsInTrolley.ContainsKey(type));
        Assert.True(Trip.ShouldBuy(type));
    }

    [Fact]
    public void AnUnlistedProduct_IsNotCounted_AndPayingForItStoresNothing()
    {
        var other = _f.Product(_f.Unlisted);
        Trip.AddItem(other, null, playSound: true);
        Trip.Bought(other);
        Assert.Empty(Trip.productsInTrolley);
        Assert.Empty(Trip.bought);
        Assert.Equal("", _f.T.Engine.Prefs.GetString("FridgeItem0", ""));
    }

    [Fact]
    public void PayingTheThirdListedType_AnnouncesOnce_AndANewListFollowsLater()
    {
        int allBought = 0, resets = 0, generated = 0;
        Trip.onAllBought += () => allBought++;
        Trip.onReset += () => resets++;
        Trip.onToBuyGenerated += () => generated++;
        var first = Trip.toBuyNames.ToArray();

        foreach (var type in first)
            Trip.Bought(_f.Product(type));
        Assert.Equal(1, allBought);
        // A fourth payment, after the list is complete, must not announce again, yet the unit is
        // still stored, in the fourth slot, number 3.
        Trip.Bought(_f.Product(first[0]));
        Assert.Equal(1, allBought);
        Assert.Equal(first[0], _f.T.Engine.Prefs.GetString("FridgeItem3", ""));

        // Checked at 2.4 s and again at 2.6 s, which brackets the delay before the reset; the new
        // list may take a little longer, so it is awaited separately.
        _f.T.RunSeconds(2.4f);
        Assert.Equal(0, resets);
        _f.T.RunSeconds(0.2f);
        Assert.Equal(1, resets);
        _f.T.RunUntil(() => generated == 1, 1f, "the next list");
        Assert.Empty(Trip.bought);
        Assert.Equal(3, Trip.ToBuyLeft());
    }

    [Fact]
    public void SevenPaidUnits_FillTheSixSlots_AndTheSeventhReplacesTheOldest()
    {
        var prefs = _f.T.Engine.Prefs;
        string type = Trip.toBuyNames[0];
        for (int i = 0; i < 7; i++)
            Trip.Bought(_f.Product(type));
        // Units get the orders 0 to 6. The first six fill slots 0 to 5; the seventh, order 6,
        // overwrites slot 0, which held the lowest order. LastOrder is the next number to give, 7.
        Assert.Equal(6, prefs.GetInt("FridgeItemOrder0", -1));
        for (int i = 1; i < 6; i++)
            Assert.Equal(i, prefs.GetInt("FridgeItemOrder" + i, -1));
        Assert.Equal(7, prefs.GetInt("LastOrder", 0));

        // A slot freed at home is the next one filled.
        prefs.SetString("FridgeItem4", "");
        // Slot 1 now holds the oldest unit, but the empty slot 4 must be taken before anything is
        // replaced.
        Trip.Bought(_f.Product(type));
        Assert.Equal(7, prefs.GetInt("FridgeItemOrder4", -1));
    }

    [Fact]
    public void TheReturnHome_ClearsTheVisitsTime_AndDrawsNoList()
    {
        _f.T.Engine.Prefs.SetFloat(TripState.SpentTimeKey, 25.3f);
        int generated = 0;
        // Subscribed after the fixture has drawn its first list, so that draw is not counted.
        Trip.onToBuyGenerated += () => generated++;
        _f.T.Engine.Scenes.CreateEmptyScene(TripState.HomeSceneName);
        _f.T.RunFrames(3);
        // The fallback of -1 differs from the expected 0, so a key that was merely deleted would
        // fail here.
        Assert.Equal(0f, _f.T.Engine.Prefs.GetFloat(TripState.SpentTimeKey, -1f));
        Assert.Equal(0, generated);
    }

    [Fact]
    public void TheFirstRunEver_ForbidsTheDailyReward_AndTheKeyTurnsOff()
    {
        Assert.True(Trip.forbidDailyReward);
        Assert.Equal(0, _f.T.Engine.Prefs.GetInt(TripState.ForbidDailyRewardsKey, 1));
    }
}
