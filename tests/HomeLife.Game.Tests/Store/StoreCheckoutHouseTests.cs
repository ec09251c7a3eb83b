using System.Numerics;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Store;
using HomeLife.Testing;
using TripState = HomeLife.Game.Store.Store;

namespace HomeLife.Game.Tests.Store;

/// <summary>The shipped game, headless: the whole trip from the house to the till and back, with the products in the
/// kitchen fridge and the list's crystals paid once.</summary>
public sealed class StoreCheckoutHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public StoreCheckoutHouseTests() => HouseSteps.StartHouse(_t);

    public void Dispose() => _t.Dispose();

    private static int Crystals => Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty).amount;

    [Fact]
    public void ATrip_ScannedAndPaidAtTheTill_PutsTheProductsInTheFridge_AndPaysTheListOnce()
    {
        int before = Crystals;
        StoreSteps.EnterStore(_t);
        var trip = TripState.Instance()!;
        var listed = trip.toBuyNames.ToList();
        StoreSteps.FillTrolley(_t);
        StoreSteps.TakeTrolley(_t);
        _t.RunFrames(3);
        // Each line shows its tick, a picture, not a bare square.
        Assert.All(_t.Engine.FindObjectOfType<ToBuyList>()!.lines, line =>
            Assert.True(line.icnDone!.Object.ActiveSelf && line.icnDone.Sprite is not null && line.icnBought!.Sprite is not null));

        var cashier = _t.Engine.FindObjectOfType<Cashier>()!;
        _t.Step();
        Assert.True(cashier.trolleyPos!.Object.ActiveSelf, "the parking mark shows for a trolley with products");
        StoreSteps.ParkAtTill(_t);
        _t.RunUntil(() => StoreSteps.Trolley(_t).ItemsCount() == 0, 2f, "the products handed to the clerk");
        Assert.True(cashier.anim!.GetBool(Cashier.WorkParameter), "she scans");
        _t.RunUntil(() => cashier.currItem is not null, 3f, "a product in her hand");
        Assert.True(cashier.currBag!.ActiveSelf, "the bag shows from the first scan");

        StoreSteps.RunUntilPaid(_t);
        Assert.Equal(before + StoreUI.Reward, Crystals);
        Assert.False(cashier.anim.GetBool(Cashier.WorkParameter));
        // Paid and saved in the frame of the last scan.
        Assert.Equal((before + StoreUI.Reward).ToString(System.Globalization.CultureInfo.InvariantCulture), _t.Saved().GetString("Wallet_crystals_", ""));
        var slots = Enumerable.Range(0, TripState.FridgeSlots).Select(i => _t.Saved().GetString(TripState.FridgeItemKey + i, "")).ToList();
        Assert.Equal(listed.Order(), slots.Where(s => s != "").Order());

        // A new list follows, and the trip goes home.
        _t.RunUntil(() => trip.bought.Count == 0 && trip.listReady, 5f, "the next list");
        trip.GoHome();
        _t.RunUntil(() => _t.Engine.Scenes.ActiveScene.Name == "Main9", 20f, "the house");
        _t.RunUntil(() => PlayerController.instance is not null && _t.Engine.FindObjectOfType<Fridge>() is not null
            && GameState.Instance()?.levelStarted == true, 20f, "the house to start");
        _t.RunSeconds(1f);

        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        // Set on the spot by the hall's front wall, she stands clear of it, facing into the house.
        Assert.True(Vector3.Distance(TripState.ReturnSpot, body.Transform.Position with { Y = 0f }) < 0.5f, $"she is back at {body.Transform.Position}");
        Assert.True(Vector3.Dot(body.Transform.Forward, Vector3.UnitZ) > 0.99f);
        var fridge = _t.Engine.FindObjectOfType<Fridge>()!;
        var inFridge = _t.Engine.FindObjectsOfType<StoreItem>().Where(p => p.Transform.Parent == fridge.Transform).ToList();
        Assert.Equal(listed.Order(), inFridge.Select(p => p.commonName).Order());
        Assert.True(fridge.thereIsItemsInFridge, "the fridge is marked the first time");
        Assert.Equal(before + StoreUI.Reward, Crystals);
    }
}
