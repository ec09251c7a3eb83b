using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Gifts;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Economy;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Economy.Gifts;

/// <summary>A gift the player leaves on the gift panel is not lost: the shop offers it again for a video, on the
/// baby's pages as on the mother's.</summary>
public sealed class UntakenGiftHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void TheBabysSunHat_LeftOnTheGiftPanel_IsOfferedInTheShop_AndAVideoDressesTheBaby()
    {
        _t.Engine.Prefs.SetInt(ShopTutorial.DoneKey, 1);
        // Videos run to their end at once: what is tested is the offer, not the ad.
        _t.Engine.Prefs.SetInt("DebugAds", 1);
        HouseStart.Load(_t);
        _t.RunUntil(() => GameState.Instance()!.started, 20f, "the house to start");
        var gifts = GiftController.Instance()!;
        var shop = Shop.Instance()!;
        var hat = shop.allItems.Single(i => i.Object.Name == "babyHairSunHat");
        Assert.Same(hat, gifts.gifts[gifts.CurrentGift]!.Item(shop));

        // Free play hands out the gift whole; the player says no thanks.
        gifts.ShowNext(null);
        _t.RunUntil(() => gifts.btnContinue2!.ActiveInHierarchy, 5f, "the opened gift");
        Tap(gifts.btnContinue2!.Transform);
        Assert.False(gifts.panel!.ActiveSelf);
        Assert.False(shop.IsItemOpened(hat));

        Tap("ShopButton");
        Tap("Tab0");
        Tap("Page2");
        var slot = shop.itemsSlots.SingleOrDefault(s => s.Object.ActiveSelf && s.currItem == hat);
        Assert.True(slot is not null, "the hat waits among the open looks");
        Assert.True(slot!.btnBuyWAds!.ActiveInHierarchy, "with the video button");
        Tap(slot.btnBuyWAds.Transform);
        _t.RunSeconds(0.5f);

        Assert.True(shop.IsItemOpened(hat));
        Assert.True(shop.IsItemWeared(hat));
    }

    private void Tap(string name) => Tap(_t.Engine.FindObject(name)!.Transform);

    private void Tap(Transform target)
    {
        _t.Click(((RectTransform)target).GetScreenRect()!.Value.Center);
        _t.Step();
    }
}
