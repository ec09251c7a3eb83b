using System.Numerics;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Store;
using HomeLife.Testing;
using HomeLife.Window.Tests.Presenter;
using TripState = HomeLife.Game.Store.Store;

namespace HomeLife.Window.Tests.Store;

/// <summary>The end of the store trip in its window: the till while the clerk scans, shoppers in an aisle, and the
/// products bought standing in the open kitchen fridge, in English and Russian. The shots are kept under
/// "screenshots" in the test output.</summary>
[Trait("Category", "Window")]
public sealed class StoreCheckoutWindowTests
{
    [Theory]
    [InlineData("English", 1280, 720)]
    [InlineData("Russian", 1024, 768)]
    public void TheTill_AndTheShoppers_Show(string language, int width, int height)
    {
        using var session = new WindowSession(width, height);
        var t = session.Test;
        session.StartHouse(language);
        Localizer.Initialize(language);
        StoreSteps.EnterStore(t);

        // Shoppers spread over the shelves; the view down the aisle between the dairy and the pantry.
        t.RunSeconds(8f);
        var aim = t.Create("AisleEnd").Transform;
        aim.Position = new Vector3(-2.6f, 0f, 5f);
        PlayerSteps.StandBefore(t, aim, new Vector3(-2.6f, 0f, -2.2f), 1.1f);
        var aisle = WindowSession.Keep(session.RunAndShoot(frames: 10), $"store-shoppers-{language}-{width}x{height}.png");
        Assert.False(aisle.IsBlank());

        StoreSteps.FillTrolley(t);
        StoreSteps.TakeTrolley(t);
        StoreSteps.ParkAtTill(t);
        var cashier = t.Engine.FindObjectOfType<Cashier>()!;
        t.RunUntil(() => StoreSteps.Trolley(t).ItemsCount() == 0, 2f, "the products on the belt");
        // The trolley set down, she watches the clerk from the end of the counter.
        t.Press(HomeLife.Engine.Input.Key.F);
        t.RunUntil(() => HomeLife.Game.Player.Hands.PlayerController.instance!.currentItem is null, 3f, "the trolley let go");
        PlayerSteps.StandBefore(t, cashier.Transform, new Vector3(-2.5f, 0f, -5.6f), 1.1f);
        t.RunUntil(() => cashier.currItem is not null && cashier.currItem.Transform.Parent == cashier.leftHand, 4f, "a product over the scanner");
        var till = WindowSession.Keep(session.RunAndShoot(frames: 2), $"store-till-{language}-{width}x{height}.png");
        Assert.False(till.IsBlank());
    }

    [Theory]
    [InlineData("English", 1280, 720)]
    [InlineData("Russian", 1024, 768)]
    public void TheFridge_WithTheProductsBought_Shows(string language, int width, int height)
    {
        using var session = new WindowSession(width, height);
        var t = session.Test;
        string[] bought = ["Milk", "Apples", "Juice", "Cheese", "Bread", "Cereal"];
        for (int i = 0; i < bought.Length; i++)
            t.Engine.Prefs.SetString(TripState.FridgeItemKey + i, bought[i]);
        session.StartHouse(language);
        Localizer.Initialize(language);

        var fridge = t.Engine.FindObjectOfType<Fridge>()!;
        PlayerSteps.StandBefore(t, fridge.Transform, fridge.Transform.Position + fridge.Transform.Forward * 1.6f, 1.3f);
        var marked = WindowSession.Keep(session.RunAndShoot(frames: 10), $"fridge-marked-{language}-{width}x{height}.png");
        Assert.False(marked.IsBlank());
        fridge.State(true);
        var open = WindowSession.Keep(session.RunAndShoot(frames: 40), $"fridge-open-{language}-{width}x{height}.png");
        Assert.False(open.IsBlank());
    }
}
