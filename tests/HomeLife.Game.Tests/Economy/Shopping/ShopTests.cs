/*
 * Covers buying, trying on, closing and restoring looks on the small shop from `ShopFixture`,
 * along with the not-enough popup and the buy menu. A typical test fills the wallet, calls the
 * shop and then compares the wallet, the owned and worn state, the figure's colour and the stored
 * preferences. `Shop` reads through the fixture, so after a rebuild it gives the new shop.
 */
using HomeLife.Engine.Animation;
using HomeLife.Engine.Prefs;
using HomeLife.Game.Economy.Looks;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Economy.Shopping;

public sealed class ShopTests : IDisposable
{
    private readonly ShopFixture _f = new ShopFixture().Build();

    public void Dispose() => _f.Dispose();

    private Shop Shop => _f.Shop;

    [Fact]
    public void BuyItem_WithEnoughCrystals_OwnsAndWearsTheLook_AndSpendsThePriceOnce()
    {
        _f.Crystals.Add(250);
        var blue = _f.Item(0, 1);

        Assert.True(Shop.BuyItem(blue));
        // 250 less the price of 100 leaves 150, and the same amount must still be there after the
        // second call.
        Assert.Equal(150, _f.Crystals.amount);
        Assert.True(Shop.IsItemOpened(blue));
        Assert.True(Shop.IsItemWeared(blue));
        Assert.Equal(ShopFixture.Eyes[1], _f.Baby.Figure()!.EyeColor);

        // Owned: wearing it again, after another look, costs nothing.
        Shop.ApplyItem(_f.Item(0, 0));
        Assert.True(Shop.BuyItem(blue));
        Assert.Equal(150, _f.Crystals.amount);
        Assert.Equal(ShopFixture.Eyes[1], _f.Baby.Figure()!.EyeColor);

        _f.T.Engine.Prefs.Save();
        // Loads the saved values afresh, so the purchase is shown to survive the running engine.
        // The wallet's amount is stored as text, hence GetString.
        var stored = new Preferences(_f.T.DataDirectory, new FakeClock(), _f.T.Engine.Log);
        Assert.Equal(1, stored.GetInt("IsSlotActive0_1"));
        Assert.Equal(1, stored.GetInt("BabySettings0"));
        Assert.Equal("150", stored.GetString("Wallet_crystals_"));
    }

    [Fact]
    public void BuyItem_WithTooFewCrystals_QueuesTheNotEnoughPopup_AndBuysNothing()
    {
        // One short of the price of 300, so a comparison that is off by one would show up here.
        _f.Crystals.Add(299);
        var violet = _f.Item(0, 2);

        Assert.False(Shop.BuyItem(violet));
        Assert.Equal(299, _f.Crystals.amount);
        Assert.False(Shop.IsItemOpened(violet));
        Assert.Equal(0, _f.T.Engine.Prefs.GetInt("BabySettings0"));
        Assert.Equal(ShopFixture.Eyes[0], _f.Baby.Figure()!.EyeColor);
        Assert.Contains(_f.NotEnough, MenuQueue.Instance()!.queue);
        _f.T.Step();
        Assert.True(_f.NotEnough.ActiveSelf, "the queue shows the popup");
    }

    [Fact]
    public void TheNotEnoughPopup_WaitsBehindAPopupOfHigherPriority_AndGoesBeforeALowerOne()
    {
        var queue = MenuQueue.Instance()!;
        var low = _f.T.Create("Low");
        low.SetActive(false);
        var high = _f.T.Create("High");
        high.SetActive(false);
        var onScreen = _f.T.Create("OnScreen");
        onScreen.SetActive(false);
        queue.Show(onScreen, 0, null);
        // This frame puts the first popup on screen, so it keeps the head of the queue although
        // its priority of 0 is the lowest. The others line up behind it by priority, not in the
        // order they were added.
        _f.T.Step();
        queue.Show(low, 1, null);
        Shop.NotEnoughMoney();
        queue.Show(high, 10, null);
        Assert.Equal([onScreen, high, _f.NotEnough, low], queue.queue);
    }

    [Fact]
    public void BuyItemMenu_Buy_SpendsAndGrantsBeforeShowingBought_AndAFailedSpendStaysUnbought()
    {
        var menu = _f.T.Create("BuyItemMenu").AddComponent<BuyItemMenu>();
        menu.btnBuy = _f.T.Create("Buy");
        menu.btnBought = _f.T.Create("Bought");
        menu.btnBought.SetActive(false);
        menu.item = _f.Item(1, 1);

        // The wallet is empty while the look costs 150, so the spend fails and both buttons must
        // stay as they were.
        menu.Buy();
        Assert.True(menu.btnBuy.ActiveSelf);
        Assert.False(menu.btnBought.ActiveSelf);
        Assert.False(Shop.IsItemOpened(menu.item));

        _f.Crystals.Add(150);
        menu.Buy();
        Assert.False(menu.btnBuy.ActiveSelf);
        Assert.True(menu.btnBought.ActiveSelf);
        Assert.Equal(0, _f.Crystals.amount);
        Assert.True(Shop.IsItemWeared(menu.item));
        Assert.Equal(ShopFixture.Outfits[1], _f.Mother.Figure()!.ShirtColor);
    }

    [Fact]
    public void TheCatalogue_BuiltAgainFromTheScene_KeepsOwnedAndWornLooksByPageAndItem()
    {
        _f.Crystals.Add(1000);
        Shop.BuyItem(_f.Item(0, 2));
        Shop.BuyItem(_f.Item(1, 1));
        Shop.Object.DestroyImmediate();
        // The baby's rig survives the rebuild, so its colour is wiped first. Eyes[2] afterwards
        // shows that the new shop dressed it.
        _f.Baby.Figure()!.EyeColor = default;

        _f.Build();
        Assert.False(Shop.IsItemOpened(_f.Item(0, 1)));
        Assert.True(Shop.IsItemOpened(_f.Item(0, 2)));
        Assert.True(Shop.IsItemWeared(_f.Item(0, 2)));
        Assert.True(Shop.IsItemWeared(_f.Item(1, 1)));
        Assert.Equal(ShopFixture.Eyes[2], _f.Baby.Figure()!.EyeColor);
        Assert.Equal(ShopFixture.Outfits[1], _f.Mother.Figure()!.ShirtColor);
        // 550 are left: the looks were put on again without being paid for again.
        Assert.Equal(1000 - 300 - 150, _f.Crystals.amount);
    }

    [Fact]
    public void TryingOnALockedLook_ShowsIt_SavesNothing_AndShowingAPageEndsIt()
    {
        var violet = _f.Item(0, 2);
        // For a look that is not owned, ApplyItem only shows it: the figure and `fittedItems`
        // change, while the saved choice stays 0.
        Shop.ApplyItem(violet);
        Assert.Equal(ShopFixture.Eyes[2], _f.Baby.Figure()!.EyeColor);
        Assert.Same(violet, Shop.fittedItems[0]);
        Assert.Equal(0, _f.T.Engine.Prefs.GetInt("BabySettings0"));

        Shop.ShowPanelPage(0);
        Assert.Equal(ShopFixture.Eyes[0], _f.Baby.Figure()!.EyeColor);
        Assert.Empty(Shop.fittedItems);
    }

    [Fact]
    public void CloseItem_OnTheWornLook_WearsItemZero()
    {
        _f.Crystals.Add(100);
        var blue = _f.Item(0, 1);
        Shop.BuyItem(blue);
        // Closing takes the ownership away. As the look was also worn, item 0, owned from the
        // start, takes its place.
        Shop.CloseItem(blue);
        Assert.False(Shop.IsItemOpened(blue));
        Assert.True(Shop.IsItemWeared(_f.Item(0, 0)));
        Assert.Equal(ShopFixture.Eyes[0], _f.Baby.Figure()!.EyeColor);
    }

    [Fact]
    public void OpeningAndEscape_ShowThenCloseTheShop()
    {
        Shop.Open();
        Assert.True(Shop.IsOpen);
        Assert.Equal(Shop.LootboxPanel, Shop.currentPanel);
        _f.T.KeyDown(HomeLife.Engine.Input.Key.Escape);
        _f.T.Step();
        Assert.False(Shop.IsOpen);
        // The shop records the frame in which it took Escape. One step has run since the key went
        // down, so that must be the current frame.
        Assert.Equal(_f.T.Engine.Time.FrameCount, Shop.escapeFrame);
    }

    [Fact]
    public void AnApplier_PutsItsLookOnEveryRig_AndALateModelWearsTheWornLooksWhenItStarts()
    {
        var shop = _f;
        shop.Crystals.Add(100);
        shop.Shop.BuyItem(shop.Item(0, 1));
        Assert.Equal(ShopFixture.Eyes[1], shop.Baby.Figure()!.EyeColor);

        var late = shop.T.Create("LateBaby");
        // Kept inactive until its three components are on, so that ApplyBabySettings starts with a
        // figure and settings to dress.
        late.SetActive(false);
        late.AddComponent<Figure>();
        late.AddComponent<BabySettings>();
        late.AddComponent<ApplyBabySettings>();
        late.SetActive(true);
        shop.T.Step();
        Assert.Equal(ShopFixture.Eyes[1], late.GetComponent<Figure>()!.EyeColor);

        // Seen by every rig from now on.
        shop.Shop.ApplyItem(shop.Item(0, 0));
        Assert.Equal(ShopFixture.Eyes[0], late.GetComponent<Figure>()!.EyeColor);
    }

}
