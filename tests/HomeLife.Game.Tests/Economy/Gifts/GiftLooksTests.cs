using HomeLife.Game.Economy.Gifts;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Tests.Economy.Shopping;

namespace HomeLife.Game.Tests.Economy.Gifts;

/// <summary>Gifts of the chain are looks of the shop: a taken gift is owned, worn now or at the next start, and
/// marked as new until it is worn.</summary>
public sealed class GiftLooksTests : IDisposable
{
    private readonly ShopFixture _f = new ShopFixture().Build();
    private GiftController _gifts = null!;

    public void Dispose() => _f.Dispose();

    /// <summary>A gift controller (again, over the stored chain) whose one gift is the look at page/item.</summary>
    private GiftController StartGifts(int packID, int itemID)
    {
        var obj = _f.T.Engine.CreateObject("Gifts", null, null, active: false);
        _gifts = obj.AddComponent<GiftController>();
        _gifts.panel = _f.T.Create("GiftPanel", obj.Transform);
        _gifts.panel.SetActive(false);
        _gifts.btnWear = _f.T.Create("Wear", obj.Transform);
        var gift = _f.T.Create("Gift0", obj.Transform).AddComponent<Gift>();
        gift.packID = packID;
        gift.itemID = itemID;
        _gifts.gifts.Add(gift);
        _f.T.Engine.Prefs.SetInt(GiftController.VipAccessActiveKey, 1);
        obj.SetActive(true);
        return _gifts;
    }

    [Fact]
    public void TheMidpointGift_WornOnThePanel_IsOwnedWornAndNoLongerMarkedNew()
    {
        var outfit = _f.Item(1, 1);
        outfit.priceType = ShopItem.PriceType.Reward;
        var gifts = StartGifts(1, 1);

        gifts.ShowNext(null);
        _f.T.RunSeconds(1f);
        Assert.Equal(1, _f.T.Engine.Prefs.GetInt(Shop.MarkKey(1, 0)));
        gifts.Take();
        _f.T.RunSeconds(0.1f);
        Assert.True(_f.Shop.IsItemOpened(outfit));
        Assert.False(_f.Shop.IsItemWeared(outfit));

        gifts.WearOn();
        Assert.True(_f.Shop.IsItemWeared(outfit));
        Assert.Equal(ShopFixture.Outfits[1], _f.Mother.Figure()!.ShirtColor);
        Assert.False(_f.T.Engine.Prefs.HasKey(Shop.MarkKey(1, 0)));
    }

    [Fact]
    public void TheDaysGift_TakenOnThePanel_IsOwnedAtOnce_AndWornAtTheNextStart()
    {
        var violet = _f.Item(0, 2);
        var gifts = StartGifts(0, 2);
        _f.T.Engine.Prefs.SetFloat(GiftController.GiftProgressKey, 50f);
        GameState.Instance()!.currentTask = 0;
        _f.T.Engine.Prefs.SetInt(GameController.ShowGiftKey, 1);
        gifts.Show();
        _f.T.RunSeconds(4f);
        gifts.Take();
        _f.T.Step();
        Assert.Equal(1, _f.T.Saved().GetInt(Shop.Key(violet.packID, violet.itemID)));
        _f.T.RunSeconds(0.1f);

        Assert.False(gifts.panel!.ActiveSelf);
        Assert.True(_f.Shop.IsItemOpened(violet));
        Assert.False(_f.Shop.IsItemWeared(violet));
        Assert.Equal(ShopFixture.Eyes[0], _f.Baby.Figure()!.EyeColor);
        Assert.Equal(0, _f.T.Engine.Prefs.GetInt(GiftController.ApplyGiftKey, -1));

        // The next start of the house: the shop and the chain are built again over the stored values.
        _f.Shop.Object.DestroyImmediate();
        gifts.Object.DestroyImmediate();
        _f.Build();
        StartGifts(0, 2);
        _f.T.Step();

        Assert.True(_f.Shop.IsItemWeared(_f.Item(0, 2)));
        Assert.Equal(ShopFixture.Eyes[2], _f.Baby.Figure()!.EyeColor);
        Assert.Equal(-1, _f.T.Engine.Prefs.GetInt(GiftController.ApplyGiftKey, -1));
    }
}
